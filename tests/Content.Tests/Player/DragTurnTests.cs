using System.Numerics;
using Marksman.Content.Tests.Mission;
using Marksman.Engine;
using Marksman.Game;

namespace Marksman.Content.Tests.Player;

/// <summary>
/// The whole of a drag turns the view: in the real mission, through the input snapshot, the aiming
/// area and the look, the picture turns by the sensitivity times the hand's path, whatever the frame
/// rate, however quickly the hand moves and whether or not it is still moving when it lets go.
/// </summary>
public class DragTurnTests
{
    public enum Hand { Touch, Mouse, Stick }

    public enum Speed
    {
        Slow,   // a second, then a still frame before the lift
        Fast,   // a tenth of a second, then a still frame before the lift
        Flick,  // a tenth of a second, lifted while still moving (the last movement and the lift share a frame)
    }

    // Right and up; small enough to stay inside every level's look limits.
    private static readonly Vector2 Path = new(160f, 80f);
    private static readonly Vector2 DragFrom = new(640f, 300f);

    public static TheoryData<Hand, Speed, int> Cases()
    {
        var data = new TheoryData<Hand, Speed, int>();
        foreach (var hand in Enum.GetValues<Hand>())
            foreach (var speed in Enum.GetValues<Speed>())
                foreach (int fps in new[] { 20, 30, 60, 144 })
                    data.Add(hand, speed, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_picture_turns_by_the_sensitivity_times_the_path_at_every_frame_rate(Hand hand, Speed speed, int fps)
    {
        var h = new MissionHost(new MemoryPreferences()).Start(2);
        h.RunUntil(() => h.Visible("BriefOkButton"), 4f, "the OK button");
        h.Click("BriefOkButton");
        h.Run(1f);
        var look = h.Mission._fpsController!;
        var input = look.GetComponent<FPSInputController>()!;
        var view = h.Engine.Find("FPSCamera")!.Transform;
        var (yaw0, pitch0) = Angles(view.Forward);

        float dt = 1f / fps;
        int frames = Math.Max(1, (int)MathF.Round((speed == Speed.Slow ? 1f : 0.1f) * fps));
        Vector2 path = hand switch
        {
            Hand.Touch => DragByTouch(h.Engine, dt, frames, speed == Speed.Flick),
            Hand.Mouse => DragByMouse(h.Engine, dt, frames, speed == Speed.Flick),
            _ => TiltStick(h.Engine, dt, frames, input, speed),
        };
        for (int i = 0; i < fps; i++) h.Engine.Step(dt);

        var (yaw, pitch) = Angles(view.Forward);
        float perPixel = input.sensitivityX * FPSInputController.AimFrame * 50f * look.sensitivityX * look.sensitivityXMult;
        float wantYaw = path.X * perPixel, wantPitch = path.Y * perPixel;
        Assert.True(MathF.Abs(yaw - yaw0 - wantYaw) <= 0.03f * MathF.Abs(wantYaw),
            $"{hand} {speed} at {fps} fps: turned {yaw - yaw0:0.00}° across for {wantYaw:0.00}°");
        Assert.True(MathF.Abs(pitch - pitch0 - wantPitch) <= 0.03f * MathF.Abs(wantPitch),
            $"{hand} {speed} at {fps} fps: turned {pitch - pitch0:0.00}° up for {wantPitch:0.00}°");
    }

    // The finger lands, moves evenly over the frames and lifts (on the last move when flicked).
    private static Vector2 DragByTouch(GameEngine engine, float dt, int frames, bool flick)
    {
        var hand = new TestInput(engine, dt);
        hand.Down(DragFrom).Step();
        for (int i = 1; i <= frames; i++)
        {
            hand.Move(DragFrom + Path * (i / (float)frames));
            if (flick && i == frames) hand.Up();
            hand.Step();
        }
        if (!flick) hand.Step().Up().Step();
        return Path;
    }

    // The left button as the desktop reads it, once a frame: where the pointer is, whether the button
    // is down, and on the press frame how far it has moved since the press. The hand starts moving
    // as it presses, so the press frame carries the drag's first stretch.
    private static Vector2 DragByMouse(GameEngine engine, float dt, int frames, bool flick)
    {
        var mouse = new MouseTouch();
        var one = new Touch[1];
        void Frame(bool held, Vector2 at, Vector2 sincePress = default)
        {
            engine.Input.SetTouches(mouse.Next(held, at, false, out one[0], sincePress) ? one : ReadOnlySpan<Touch>.Empty);
            engine.Step(dt);
        }
        // The pointer comes from elsewhere to the press point within the press frame.
        Frame(false, DragFrom - new Vector2(300f, 0f));
        var first = Path / (frames + 1);
        Frame(true, DragFrom + first, first);
        for (int i = 1; i <= frames; i++) Frame(!(flick && i == frames), DragFrom + first + (Path - first) * (i / (float)frames));
        if (!flick)
        {
            Frame(true, DragFrom + Path);
            Frame(false, DragFrom + Path);
        }
        return Path;
    }

    // The stick held over the frames (slow: half tilt; flicked: let go at once), then at rest. Its path
    // is the drag it stands for: pixels per second at its tilt, for as long as it was held.
    private static Vector2 TiltStick(GameEngine engine, float dt, int frames, FPSInputController input, Speed speed)
    {
        var direction = Vector2.Normalize(Path);
        var tilt = direction * (speed == Speed.Slow ? 0.6f : 1f);
        if (speed == Speed.Flick) frames = 1;
        for (int i = 0; i < frames; i++)
        {
            engine.Input.SetPad(new PadState { Connected = true, LeftStick = tilt });
            engine.Step(dt);
        }
        engine.Input.SetPad(new PadState { Connected = true });
        engine.Step(dt);
        return FPSInputController.StickResponse(tilt) * input.StickPixelsPerSecond * (frames * dt);
    }

    // Yaw (positive turns towards +x) and pitch (positive looks up) of a view direction, in degrees.
    private static (float Yaw, float Pitch) Angles(Vector3 forward)
        => (MathF.Atan2(forward.X, forward.Z) * Rot.Rad2Deg, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Rot.Rad2Deg);
}
