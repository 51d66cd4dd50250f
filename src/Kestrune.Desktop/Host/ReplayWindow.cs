using System.Diagnostics;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// A replay played in the open window with the game's renderers, at the pace it was flown:
/// Space pauses, Right steps one frame while paused, Escape (or the end of the run) leaves; on a
/// pad, the bottom face button pauses, the pad's right steps, the right face button or Start leaves.
/// The player's input is not read; every frame gets the recorded one.
/// </summary>
internal static class ReplayWindow
{
    private const double PreloadSecondsPerFrame = 0.012;
    private const int Pad = 0;

    public static void Play(IReplayPlayback replay, SceneRenderer scene, InterfaceRenderer ui, StopRequest stop, bool unpaced, FrameRecorder? recorder = null)
    {
        var runtime = replay.Runtime;
        bool paused = false;
        while (!Raylib.WindowShouldClose() && !stop.Requested && !Pressed(KeyboardKey.Escape, GamepadButton.RightFaceRight, GamepadButton.MiddleRight) && !replay.Done)
        {
            long start = Stopwatch.GetTimestamp();
            if (Pressed(KeyboardKey.Space, GamepadButton.RightFaceDown)) paused = !paused;
            bool step = !paused || Pressed(KeyboardKey.Right, GamepadButton.LeftFaceRight);
            float real = replay.RealDeltaTime;
            if (step)
            {
                replay.BeforeFrame();
                runtime.Update(replay.DeltaTime, real);
            }
            Raylib.BeginDrawing();
            scene.Draw(runtime, PreloadSecondsPerFrame);
            ui.Draw(runtime);
            Rlgl.DrawRenderBatchActive();
            if (step) runtime.EndFrame();
            Raylib.EndDrawing();
            // Played at the pace it was flown: each frame lasts what it lasted then.
            double left = (step ? real : 1.0 / 60.0) - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left > 0 && !unpaced) Raylib.WaitTime(left);
            if (step) recorder?.Record(Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
    }

    private static bool Pressed(KeyboardKey key, GamepadButton button, GamepadButton other = GamepadButton.Unknown) =>
        Raylib.IsKeyPressed(key) || (Raylib.IsGamepadAvailable(Pad) &&
            (Raylib.IsGamepadButtonPressed(Pad, button) || (other != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(Pad, other))));
}
