using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>The tunnel builder: what comes next at the far end of the tunnel, and where.</summary>
public sealed partial class IngameManager
{
    /// <summary>The celebration stands this far above the tunnel floor.</summary>
    private const float EffectsHeightAboveFloor = 5f;

    private Vector3 nextTunnelBlockPosition;
    private int tunnelBlockParamIndex;

    internal Vector3 NextTunnelBlockPosition => nextTunnelBlockPosition;

    internal int TunnelBlockParamIndex => tunnelBlockParamIndex;

    /// <summary>
    /// Build the next regular block (filled only when <paramref name="isCreateObjects"/>), or the
    /// finish block once every block parameter has been used; after that, nothing.
    /// </summary>
    public void CreateNextTunnelBlock(bool isCreateObjects)
    {
        var pool = PoolManager.Instance!;
        var effectsRoot = EffectsRoot;
        if (tunnelBlockParamIndex == listTunnelBlockParamConfig.Count && !effectsRoot.ActiveSelf)
        {
            var finish = pool.GetFinishTunnelBlockController();
            finish.Transform.Position = nextTunnelBlockPosition;
            finish.SceneObject.SetActive(true);
            finish.OnSetup();
            effectsRoot.SetActive(true);
            effectsRoot.Transform.Position = nextTunnelBlockPosition + Rotations.Down * (TunnelSize.Y * 0.5f - EffectsHeightAboveFloor);
            return;
        }
        if (tunnelBlockParamIndex >= listTunnelBlockParamConfig.Count) return;

        var entry = listTunnelBlockParamConfig[tunnelBlockParamIndex];
        var block = pool.GetTunnelBlockController();
        block.Transform.Position = nextTunnelBlockPosition;
        block.SceneObject.SetActive(true);
        block.CreateWalls();
        if (isCreateObjects) block.OnSetup(entry);
        nextTunnelBlockPosition = block.Transform.Position + Rotations.Forward * TunnelSize.Z;
        tunnelBlockParamIndex++;
    }
}
