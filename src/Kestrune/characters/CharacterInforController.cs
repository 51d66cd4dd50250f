using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One craft model of the roster: its name (also its unlock key), price, colours, model and the
/// anchors of its trail and muzzle effects. Free characters unlock themselves when created.
/// </summary>
public sealed class CharacterInforController : Behaviour
{
    private const float UnlockCountingDelay = 0.15f;


    [field: Authored] public string CharacterName { get; internal set; } = "";

    /// <summary>Coins needed to unlock; 0 means free.</summary>
    [field: Authored] public int CharacterPrice { get; internal set; }

    [field: Authored] public Color LockedColor { get; internal set; } = new(0f, 0f, 0f, 1f);

    [field: Authored] public Color UnlockedColor { get; internal set; } = new(1f, 1f, 1f, 1f);

    [field: Authored] public MeshFilter? MeshFilter { get; internal set; }

    [field: Authored] public MeshRenderer? MeshRenderer { get; internal set; }

    [field: Authored] public Transform? LeftTrailTrans { get; internal set; }

    [field: Authored] public Transform? RightTrailTrans { get; internal set; }

    [field: Authored] public Transform? MuzzleEffectTrans { get; internal set; }

    /// <summary>The roster index, set on the character screen's clones.</summary>
    public int SequenceNumber { get; private set; }

    /// <summary>Unlocked exactly when 1 is stored under the name; characters sharing a name share it.</summary>
    public bool IsUnlocked => Preferences.GetInt(CharacterName, 0) == 1;

    public void SetSequenceNumber(int number) => SequenceNumber = number;

    /// <summary>
    /// Buy the character: store the unlock, take the price off the balance, and flush both in one
    /// save (the balance's label counts down after a moment), then play the sound and recolour.
    /// </summary>
    public void Unlock()
    {
        Preferences.SetInt(CharacterName, 1);
        var services = ServicesManager.Instance!;
        // Taking the price saves the store, so no kill can leave the craft bought and the coins kept.
        services.RewardCoinManager.RemoveTotalCoins(CharacterPrice, UnlockCountingDelay);
        services.SoundManager.PlaySound(services.SoundManager.unlock);
        SetModelColor(UnlockedColor);
    }

    /// <summary>Move the character's object by <paramref name="dir"/> in world space.</summary>
    public void MoveByVector(Vector3 dir) => Transform.Position += dir;

    protected override void Awake()
    {
        if (CharacterPrice == 0)
        {
            Preferences.SetInt(CharacterName, 1);
            Preferences.Save();
        }
        SetModelColor(IsUnlocked ? UnlockedColor : LockedColor);
    }

    private void SetModelColor(Color color) => MeshRenderer?.Material.SetColor(Material.MainColor, color);
}
