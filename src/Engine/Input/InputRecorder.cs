using Microsoft.Xna.Framework.Input;

namespace Engine.Input;

/// <summary>
/// Records the input frames a run used, as the changes between consecutive ticks, so that
/// <see cref="InputRecording.Apply"/> gives the same frames back. Capturing a tick without changes makes
/// no garbage; the text is only built when the recording is written.
/// </summary>
public sealed class InputRecorder
{
    readonly InputFrame last = new();
    readonly List<InputEvent> changes = new(1024);
    int ticks;

    /// <summary>Ticks captured so far.</summary>
    public int Ticks => ticks;

    /// <summary>Notes what <paramref name="frame"/> changes against the frame of the tick before.</summary>
    public void Capture(int tick, InputFrame frame)
    {
        // Index 0 is Keys.None; codes that are no key name cannot be written, so they are not recorded.
        for (var i = 1; i < frame.Keys.Length; i++)
        {
            if (frame.Keys[i] == last.Keys[i] || !Enum.IsDefined((Keys)i)) continue;
            changes.Add(new InputEvent(tick, frame.Keys[i] ? InputEventKind.KeyDown : InputEventKind.KeyUp, i));
        }

        var flipped = (uint)(frame.Buttons ^ last.Buttons);
        for (var bit = 0; flipped != 0; bit++, flipped >>= 1)
        {
            if ((flipped & 1) == 0) continue;
            var b = (Buttons)(1 << bit);
            if (!Enum.IsDefined(b)) continue;
            changes.Add(new InputEvent(tick, (frame.Buttons & b) != 0 ? InputEventKind.ButtonDown : InputEventKind.ButtonUp, (int)b));
        }

        // Releases first, so a replay's pointer list keeps the order of the live one.
        for (var i = 0; i < last.PointerCount; i++)
        {
            var id = last.Pointers[i].Id;
            if (InputRecording.IndexOf(frame, id) < 0) changes.Add(new InputEvent(tick, InputEventKind.PointerUp, id));
        }
        for (var i = 0; i < frame.PointerCount; i++)
        {
            var p = frame.Pointers[i];
            var j = InputRecording.IndexOf(last, p.Id);
            if (j < 0 || last.Pointers[j].Position != p.Position)
                changes.Add(new InputEvent(tick, InputEventKind.PointerSet, p.Id, p.Position));
        }

        if (frame.LeftStick != last.LeftStick) changes.Add(new InputEvent(tick, InputEventKind.Stick, 0, frame.LeftStick));
        if (frame.Hover != last.Hover) changes.Add(new InputEvent(tick, InputEventKind.Hover, 0, frame.Hover));

        frame.CopyTo(last);
        ticks = Math.Max(ticks, tick);
    }

    /// <summary>What was captured, lasting as many ticks as were captured.</summary>
    public InputRecording ToRecording() => new(changes, ticks);

    public void Save(string path) => ToRecording().Save(path);
}
