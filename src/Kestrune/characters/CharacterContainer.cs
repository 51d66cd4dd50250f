using Kestrune.Platform;

namespace Kestrune;

/// <summary>The roster of craft models; the array index is a character's index everywhere.</summary>
public sealed class CharacterContainer : Behaviour
{
    [Authored] private CharacterInforController[] characterInforControllers = Array.Empty<CharacterInforController>();

    /// <summary>The roster, character template objects in order.</summary>
    public CharacterInforController[] CharacterInforControllers { get => characterInforControllers; internal set => characterInforControllers = value; }

    /// <summary>The stored selection, 0 when none is stored; not range-checked here.</summary>
    public int SelectedCharacterIndex => Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0);

    /// <summary>Store the selection and flush the store at once.</summary>
    public void SetSelectedCharacterIndex(int index)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, index);
        Preferences.Save();
    }
}
