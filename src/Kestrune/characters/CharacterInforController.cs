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

    [Authored] private string characterName = "";
    [Authored] private int characterPrice;
    [Authored] private Color lockedColor = new(0f, 0f, 0f, 1f);
    [Authored] private Color unlockedColor = new(1f, 1f, 1f, 1f);
    [Authored] private MeshFilter? meshFilter;
    [Authored] private MeshRenderer? meshRenderer;
    [Authored] private Transform? leftTrailTrans;
    [Authored] private Transform? rightTrailTrans;
    [Authored] private Transform? muzzleEffectTrans;

    public string CharacterName { get => characterName; internal set => characterName = value; }

    /// <summary>Coins needed to unlock; 0 means free.</summary>
    public int CharacterPrice { get => characterPrice; internal set => characterPrice = value; }

    public Color LockedColor { get => lockedColor; internal set => lockedColor = value; }

    public Color UnlockedColor { get => unlockedColor; internal set => unlockedColor = value; }

    public MeshFilter? MeshFilter { get => meshFilter; internal set => meshFilter = value; }

    public MeshRenderer? MeshRenderer { get => meshRenderer; internal set => meshRenderer = value; }

    public Transform? LeftTrailTrans { get => leftTrailTrans; internal set => leftTrailTrans = value; }

    public Transform? RightTrailTrans { get => rightTrailTrans; internal set => rightTrailTrans = value; }

    public Transform? MuzzleEffectTrans { get => muzzleEffectTrans; internal set => muzzleEffectTrans = value; }

    /// <summary>The roster index, set on the character screen's clones.</summary>
    public int SequenceNumber { get; private set; }

    /// <summary>Unlocked exactly when 1 is stored under the name; characters sharing a name share it.</summary>
    public bool IsUnlocked => Preferences.GetInt(characterName, 0) == 1;

    public void SetSequenceNumber(int number) => SequenceNumber = number;

    /// <summary>
    /// Buy the character: store the unlock, take the price off the balance, and flush both in one
    /// save (the balance's label counts down after a moment), then play the sound and recolour.
    /// </summary>
    public void Unlock()
    {
        Preferences.SetInt(characterName, 1);
        var services = ServicesManager.Instance!;
        // Taking the price saves the store, so no kill can leave the craft bought and the coins kept.
        services.RewardCoinManager.RemoveTotalCoins(characterPrice, UnlockCountingDelay);
        services.SoundManager.PlaySound(services.SoundManager.unlock);
        SetModelColor(unlockedColor);
    }

    /// <summary>Move the character's object by <paramref name="dir"/> in world space.</summary>
    public void MoveByVector(Vector3 dir) => Transform.Position += dir;

    protected override void Awake()
    {
        if (characterPrice == 0)
        {
            Preferences.SetInt(characterName, 1);
            Preferences.Save();
        }
        SetModelColor(IsUnlocked ? unlockedColor : lockedColor);
    }

    private void SetModelColor(Color color) => meshRenderer?.Material.SetColor(Material.MainColor, color);
}
