using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Tests;

/// <summary>
/// The game's real scenes on a headless runner, opened on "Character" with a chosen stored
/// selection and balance, and the verbs a player uses there: press, drag, release, tap a button.
/// </summary>
public abstract class CharacterSceneTest : GameTest
{
    /// <summary>The middle of the virtual screen, where no control lies.</summary>
    protected static readonly Vector2 Centre = new(270f, 480f);

    protected static CharacterManager Manager => CharacterManager.Instance!;

    protected static CharacterViewController Screen => ViewManager.Instance!.CharacterViewController!;

    protected static IReadOnlyList<CharacterInforController> Clones => Manager.ListCharacterInforController;

    /// <summary>
    /// Register the game's scenes, store the selection and balance, build "Character" and let
    /// <paramref name="beforeStart"/> change the carousel's authored values before its first frame.
    /// </summary>
    protected void OpenCharacterScene(int storedIndex = 0, int balance = 0, Action<CharacterManager>? beforeStart = null)
    {
        Preferences.SetInt(PreferenceKeys.PPK_SELECTED_CHARACTER, storedIndex);
        Preferences.SetInt(PreferenceKeys.PPK_TOTAL_COINS, balance);
        GameScenes.Register(Runner.Runtime);
        Runner.Runtime.LoadScene(GameScenes.Character);
        beforeStart?.Invoke(Manager);
        Runner.Step();
    }

    protected static float[] ClonesX() => Clones.Select(c => c.Transform.Position.X).ToArray();

    /// <summary>Shift the whole row by <paramref name="dx"/> without the pointer, to set up a release.</summary>
    protected static void ShiftRow(float dx)
    {
        foreach (var clone in Clones) clone.MoveByVector(new Vector3(dx, 0f, 0f));
    }

    /// <summary>The screen point at the middle of the named button on the character screen.</summary>
    protected static Vector2 ButtonPoint(string name) => MiddleOf(FindButton(name));

    protected static ButtonElement FindButton(string name)
    {
        var buttons = new List<ButtonElement>();
        Screen.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.SceneObject.Name == name);
    }
}
