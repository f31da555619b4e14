// Plays a level headless from a script of steps that fire on the player's position and state, and writes
// the input recording the steps produced (the README's format), for --input and the playthrough tests.
//   dotnet run tools/record-level.cs LEVEL SCRIPT RECORDING [TRACE_EVERY]     (from the repository root)
//   dotnet run tools/record-level.cs 1 tests/Game.Tests/Levels/Recordings/level1.script tests/Game.Tests/Levels/Recordings/level1.txt
// The level's own input is recorded tick by tick, so the recording replays the same run; when the player's
// tuning or a level changes, run the script again instead of editing ticks by hand.
//
// A script line is "CONDITION: ACTIONS  # comment". Steps fire in order, at most one a tick, each on the first
// tick its condition holds (checked before the tick runs, on the state the last tick left):
//   at N | after N            tick N of the run | N ticks after the previous step
//   x>=v x<=v y>=v y<=v       the player's position (its feet); also vx, vy and <, >
//   @NAME.x>=v  @NAME.y<=v    the position of the scene object NAME
//   g | air                   standing on something | not
//   wall | newwall            sliding down a wall | began to slide this tick
//   joined by " and "
// Actions, separated by commas: +Key, -Key (MonoGame key names), "tap Key N" (down now, up N ticks later),
// "nop", "end" (stop here). The run ends at the finish flag, a death, the end step, a player that has not
// moved for 15 s, or 6,000 ticks.
#:project ../src/Game/Game.csproj
#:property PublishAot=false
using System.Globalization;
using System.Text;
using Engine;
using Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

if (args.Length < 3)
{
    Console.Error.WriteLine("usage: dotnet run tools/record-level.cs LEVEL SCRIPT RECORDING [TRACE_EVERY]");
    return 2;
}
var level = int.Parse(args[0], CultureInfo.InvariantCulture);
var steps = File.ReadAllLines(args[1])
    .Select(l => (text: l.Split('#')[0].Trim(), note: l.Contains('#') ? l[(l.IndexOf('#') + 1)..].Trim() : ""))
    .Where(l => l.text.Length > 0)
    .ToList();
var every = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;
const int Limit = 6000;

Log.ToConsole = false;
using var rt = new Runtime(new RuntimeOptions { ContentRoot = Path.Combine(Directory.GetCurrentDirectory(), "content") });
GameSetup.StartLevel = level;
GameSetup.Configure(rt);
rt.Input.Replaying = true;
rt.Scenes.LoadNow(PlayingScene.Name);

var held = new HashSet<Keys>();
var releases = new List<(int tick, Keys key)>();
var changes = new SortedDictionary<int, (List<string> keys, string note)>();
void Change(int tick, string key, string note = "")
{
    if (!changes.TryGetValue(tick, out var c)) changes[tick] = c = (new List<string>(), note);
    c.keys.Add(key);
    if (note.Length > 0 && c.note.Length == 0) changes[tick] = (c.keys, note);
}

var next = 0;
var lastFired = 0;
var wasOnWall = false;
var attempts = GlobalValue.Attempt;
var stillSince = (tick: 0, at: Vector2.Zero);
var outcome = "ran out of ticks";
var tick = 0;
var gm = GameManager.Instance!;

bool Holds(string condition, Player p)
{
    foreach (var raw in condition.Split(" and "))
    {
        var term = raw.Trim();
        if (term.StartsWith("at ")) { if (tick < int.Parse(term[3..])) return false; continue; }
        if (term.StartsWith("after ")) { if (tick < lastFired + int.Parse(term[6..])) return false; continue; }
        var grounded = p.controller!.collisions.below;
        switch (term)
        {
            case "g": if (!grounded) return false; continue;
            case "air": if (grounded) return false; continue;
            case "wall": if (!p.wallSliding) return false; continue;
            case "newwall": if (!p.wallSliding || wasOnWall) return false; continue;
        }
        var op = new[] { ">=", "<=", "<", ">" }.First(term.Contains);
        var parts = term.Split(op);
        var wanted = float.Parse(parts[1], CultureInfo.InvariantCulture);
        float value;
        if (parts[0].StartsWith('@'))
        {
            var dot = parts[0].LastIndexOf('.');
            var o = Find.ByName(parts[0][1..dot]) ?? throw new InvalidDataException($"no object \"{parts[0][1..dot]}\" in the level");
            value = parts[0][(dot + 1)..] == "x" ? o.Transform.Position.X : o.Transform.Position.Y;
        }
        else
        {
            var pos = p.Transform.Position;
            value = parts[0] switch { "x" => pos.X, "y" => pos.Y, "vx" => p.velocity.X, "vy" => p.velocity.Y, _ => throw new InvalidDataException("unknown term " + term) };
        }
        var ok = op switch { ">=" => value >= wanted, "<=" => value <= wanted, "<" => value < wanted, _ => value > wanted };
        if (!ok) return false;
    }
    return true;
}

for (tick = 1; tick <= Limit; tick++)
{
    var p = gm.Player!;
    foreach (var r in releases.Where(r => r.tick == tick).ToList())
    {
        held.Remove(r.key);
        Change(tick, "-" + r.key);
    }
    var stop = false;
    if (next < steps.Count)
    {
        var (text, note) = steps[next];
        var colon = text.IndexOf(':');
        if (Holds(text[..colon].Trim(), p))
        {
            Console.WriteLine($"[{tick}] step {next + 1} '{text}' at ({p.Transform.Position.X:F2}, {p.Transform.Position.Y:F2})");
            foreach (var raw in text[(colon + 1)..].Split(','))
            {
                var a = raw.Trim();
                if (a == "nop") continue;
                if (a == "end") { stop = true; continue; }
                if (a.StartsWith("tap "))
                {
                    var parts = a.Split(' ');
                    var key = Enum.Parse<Keys>(parts[1], true);
                    held.Add(key);
                    Change(tick, "+" + key, note);
                    releases.Add((tick + int.Parse(parts[2]), key));
                }
                else
                {
                    var key = Enum.Parse<Keys>(a[1..], true);
                    if (a[0] == '+') held.Add(key);
                    else held.Remove(key);
                    Change(tick, a[0] + key.ToString(), note);
                }
            }
            lastFired = tick;
            next++;
        }
    }
    if (stop) { outcome = "stopped by the script"; break; }

    var frame = rt.Input.Next;
    frame.Clear();
    foreach (var k in held) frame.SetKey(k, true);
    wasOnWall = p.wallSliding;
    rt.Tick();

    p = gm.Player!;
    var at = p.Transform.Position2;
    if (every > 0 && tick % every == 0)
        Console.WriteLine($"{tick,5} {gm.State,-8} ({at.X,7:F2}, {at.Y,6:F2}) v=({p.velocity.X,6:F2}, {p.velocity.Y,6:F2}) ground={p.isGrounded} wall={p.wallSliding}");
    if (gm.State == GameManager.GameState.Finish) { outcome = "finished"; break; }
    if (GlobalValue.Attempt != attempts) { outcome = "died"; break; }
    if (Vector2.Distance(at, stillSince.at) > 0.01f) stillSince = (tick, at);
    else if (tick - stillSince.tick > 900) { outcome = "stuck"; break; }
}

var end = Math.Min(tick, Limit) + 30;
var text2 = new StringBuilder();
text2.Append($"# Level {level} from its start to the finish flag: {outcome} at tick {Math.Min(tick, Limit)}.\n");
text2.Append($"# Written by tools/record-level.cs from {Path.GetFileName(args[1])}; run it again rather than editing ticks.\n");
text2.Append("# The level starts about two seconds (120 ticks) after the scene; input before that is ignored.\n");
foreach (var (t, c) in changes)
{
    var line = $"{t}: {string.Join(" ", c.keys)}";
    text2.Append(c.note.Length > 0 ? line.PadRight(28) + "# " + c.note : line).Append('\n');
}
text2.Append(end).Append(": end\n");
File.WriteAllText(args[2], text2.ToString());
Console.WriteLine($"{outcome} at tick {Math.Min(tick, Limit)}, step {next} of {steps.Count}; coins {GlobalValue.SavedCoins}, scrolls {GlobalValue.Scroll}; {Log.Warnings} warnings, {Log.Errors} errors; wrote {args[2]}");
return outcome == "finished" ? 0 : 1;
