using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Wall variant "Wall_0": a four-by-four grid of bevelled panels with light lines running down the long grooves.</summary>
public static class PanelledWall
{
    private const float PanelPitch = 10f;
    private const float Groove = 0.8f;
    private const float PanelHeight = 0.35f;

    public static Mesh Build()
    {
        var b = WallPieces.StartSlab();
        float panel = PanelPitch - Groove;
        for (int ix = 0; ix < 4; ix++)
        {
            for (int iz = 0; iz < 4; iz++)
            {
                var center = new Vector3(-15f + ix * PanelPitch, PanelHeight * 0.5f, -15f + iz * PanelPitch);
                b.AddBevelledBox(center, new Vector3(panel, PanelHeight, panel), 0.25f);
            }
        }

        // The lines run the whole length, so they join up block after block into streaks that show the speed.
        b.SubMesh = WallPieces.AccentSubMesh;
        for (int line = -1; line <= 1; line++)
        {
            b.AddBox(new Vector3(line * PanelPitch, 0.04f, 0f), new Vector3(0.3f, 0.08f, WallPieces.Size));
        }
        return b.ToMesh("Wall_0 Panelled");
    }
}
