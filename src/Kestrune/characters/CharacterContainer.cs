using Kestrune.Platform;

namespace Kestrune;

/// <summary>The roster of craft models; the array index is a character's index everywhere.</summary>
public sealed class CharacterContainer : Behaviour
{

    /// <summary>The roster, character template objects in order.</summary>
    [field: Authored] public CharacterInforController[] CharacterInforControllers { get; internal set; } = Array.Empty<CharacterInforController>();

    /// <summary>The stored selection, 0 when none is stored; not range-checked here.</summary>
    public int SelectedCharacterIndex => Preferences.GetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, 0);

    /// <summary>
    /// The roster entry of the stored selection for the craft and the home preview; null for an
    /// empty roster. The game only stores roster indices, but a stored value outside the roster
    /// must not stop a scene: it is clamped, and the log says so.
    /// </summary>
    public CharacterInforController? SelectedCharacterInRoster()
    {
        if (CharacterInforControllers.Length == 0) return null;
        int stored = SelectedCharacterIndex;
        int index = Mathf.Clamp(stored, 0, CharacterInforControllers.Length - 1);
        if (index != stored) EngineLog.Warning($"Stored character index {stored} is outside the roster of {CharacterInforControllers.Length}; character {index} is used.");
        return CharacterInforControllers[index];
    }

    /// <summary>Store the selection and flush the store at once.</summary>
    public void SetSelectedCharacterIndex(int index)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, index);
        Preferences.Save();
    }
}
