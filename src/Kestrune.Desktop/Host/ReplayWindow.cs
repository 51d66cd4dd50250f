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
        while (!Raylib.WindowShouldClose() && !stop.Requested && !replay.Done)
        {
            long start = Stopwatch.GetTimestamp();
            var (leave, pause, stepOne) = TakePresses();
            if (leave) break;
            if (pause) paused = !paused;
            bool step = !paused || stepOne;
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

    /// <summary>
    /// This frame's presses: leave, pause (an odd number of pauses toggles), step. The window
    /// library queues every key press as it comes, so a key pressed and released between two
    /// frames (a quick tap on a slow frame) still counts.
    /// </summary>
    private static (bool Leave, bool Pause, bool Step) TakePresses()
    {
        bool leave = false, pause = false, step = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: leave = true; break;
                case KeyboardKey.Space: pause = !pause; break;
                case KeyboardKey.Right: step = true; break;
            }
        }
        if (Raylib.IsGamepadAvailable(Pad))
        {
            leave |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight);
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) pause = !pause;
            step |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight);
        }
        return (leave, pause, step);
    }
}
