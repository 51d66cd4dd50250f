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

    /// <summary>
    /// The roster entry of the stored selection for the craft and the home preview; null for an
    /// empty roster. The game only stores roster indices, but a stored value outside the roster
    /// must not stop a scene: it is clamped, and the log says so.
    /// </summary>
    public CharacterInforController? SelectedCharacterInRoster()
    {
        if (characterInforControllers.Length == 0) return null;
        int stored = SelectedCharacterIndex;
        int index = Mathf.Clamp(stored, 0, characterInforControllers.Length - 1);
        if (index != stored) EngineLog.Warning($"Stored character index {stored} is outside the roster of {characterInforControllers.Length}; character {index} is used.");
        return characterInforControllers[index];
    }

    /// <summary>Store the selection and flush the store at once.</summary>
    public void SetSelectedCharacterIndex(int index)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, index);
        Preferences.Save();
    }
}
