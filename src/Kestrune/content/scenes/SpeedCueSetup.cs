using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The cues that make the in-game speed felt, as the scene authors them: the camera's lens that
/// widens, the light strips that draw out into streaks and the dust that rushes past.
/// </summary>
public static class SpeedCueSetup
{
    // Far enough ahead that a mote grows from a speck as it comes, near enough that the fog hides none.
    private static readonly Vector3 DustAhead = new(0f, 0f, 34f);

    public static void Add(Camera camera, GameAssets assets)
    {
        var lens = camera.SceneObject.AddComponent<SpeedLensController>();
        lens.Lens = camera;
        lens.BaseFieldOfView = camera.FieldOfView;

        var air = new SceneObject("SpeedDust", camera.Transform);
        air.Transform.LocalPosition = DustAhead;
        var dust = air.AddComponent<ParticleSystem>();
        SpeedEffects.ConfigureDust(dust);
        air.AddComponent<SpeedDustController>().Dust = dust;

        var strips = new SceneObject("SpeedStreaks").AddComponent<MeshInstances>();
        strips.Mesh = assets.StreakMesh;
        // The strips take the wall trims' glowing material, so every range's palette colours them.
        strips.Material = assets.Materials.WallAccent;
        strips.Count = SpeedEffects.StreaksPerFace * 3;
        camera.SceneObject.AddComponent<SpeedStreaksController>().Strips = strips;
    }
}
