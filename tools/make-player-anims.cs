// Writes the animation clips and controllers of the characters, their effects, the spinning coin and the
// checkpoint lantern from the sprite sheets' animation lists (content/sprites/characters/<name>.anims.json)
// and the frame names of the effect, item and level sheets.
//   dotnet run tools/make-player-anims.cs        (from the repository root)
// Output: content/animations/characters/<name>/, content/animations/effects/, content/animations/items/,
// content/animations/level/checkpoint*. The same input gives the same bytes.
#:property PublishAot=false
using System.Text;
using System.Text.Json;

// Turns the characters' animation lists into clip files and controllers, then builds the clips and
// controllers of the effects, the coin and the checkpoint from fixed tables. Clip,
// CharacterController and Single assemble the JSON as text; Write saves it and counts the files
// for the closing message. A controller refers to a clip by the bare name that the clip file
// carries, so the two have to change together. The functions run where the top-level code calls
// them, and share the content folder and the counter. The exit code is 1 when the solution file is
// not in the current folder, and nothing is written then.
var root = Directory.GetCurrentDirectory();
if (!File.Exists(Path.Combine(root, "Platformer.sln"))) { Console.Error.WriteLine("run from the repository root"); return 1; }
var content = Path.Combine(root, "content");
var written = 0;

// Takes a path relative to the content folder, creates missing folders and overwrites an existing
// file. WriteAllText without an encoding gives UTF-8 with no byte order mark.
void Write(string relative, string text)
{
    var path = Path.Combine(content, relative);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text.Replace("\r\n", "\n"));
    written++;
}

// The serializer adds the surrounding quotes as well as the escapes, so a caller must not quote
// the result again.
string Str(string s) => JsonSerializer.Serialize(s);

// ---- Clips ---------------------------------------------------------------------------------------------

string Clip(string sheet, IReadOnlyList<string> frames, float fps, bool loop, string events = "")
{
    var sb = new StringBuilder();
    sb.Append("{\n");
    sb.Append($"  \"frameRate\": {fps},\n");
    sb.Append($"  \"loop\": {(loop ? "true" : "false")},\n");
    sb.Append("  \"frames\": [\n");
    // Builds references such as "sprites/effects#jump_puff_0". The last one gets no comma, since
    // JSON forbids a trailing one.
    for (var i = 0; i < frames.Count; i++)
        sb.Append("    ").Append(Str($"{sheet}#{frames[i]}")).Append(i + 1 < frames.Count ? ",\n" : "\n");
    sb.Append("  ]");
    // The events text is already finished JSON lines without a closing newline. When it is empty
    // the key is left out.
    if (events.Length > 0) sb.Append(",\n  \"events\": [\n").Append(events).Append("\n  ]");
    sb.Append("\n}\n");
    return sb.ToString();
}

// ---- Characters ----------------------------------------------------------------------------------------

// Melee strikes call the melee attack at their striking frame, play the step's sound at their start and end
// the combo step at their last frame; the events name methods of MeleeAttack.
string MeleeEvents(int step, int frameCount) =>
    $"    {{ \"frame\": 0, \"method\": \"PlaySoundAttack\", \"int\": {step} }},\n" +
    $"    {{ \"frame\": {Math.Min(1, frameCount - 1)}, \"method\": \"Check4Hit\" }},\n" +
    $"    {{ \"frame\": {frameCount - 1}, \"method\": \"ComboEnd\" }}";

// The pattern tests for null, not for zero, so a threshold of 0 is still written: the height_speed
// conditions depend on that.
string Cond(string param, string mode, float? threshold = null) =>
    threshold is { } t ? $"{{ \"param\": \"{param}\", \"mode\": \"{mode}\", \"threshold\": {t} }}" : $"{{ \"param\": \"{param}\", \"mode\": \"{mode}\" }}";

// Renders one transition and writes the exit time and the self-transition flag only where they are
// asked for. Both booleans have to be passed before the conditions, which are taken as the
// trailing strings and joined into one list.
string Tr(string from, string to, bool toSelf = true, bool exit = false, params string[] conditions)
{
    var sb = new StringBuilder();
    sb.Append($"    {{ \"from\": \"{from}\", \"to\": \"{to}\"");
    if (conditions.Length > 0) sb.Append(", \"conditions\": [ ").Append(string.Join(", ", conditions)).Append(" ]");
    if (exit) sb.Append(", \"hasExitTime\": true, \"exitTime\": 1");
    if (!toSelf) sb.Append(", \"canTransitionToSelf\": false");
    sb.Append(" }");
    return sb.ToString();
}

string CharacterController(string name)
{
    // Conditions shared by several transitions below. Their parameter names must match the ps
    // table further down, which declares them in the file.
    var grounded = Cond("isGrounded", "If");
    var airborne = Cond("isGrounded", "IfNot");
    var moving = Cond("speed", "Greater", 0.1f);
    var still = Cond("speed", "Less", 0.1f);
    var rising = Cond("height_speed", "Greater", 0f);
    var falling = Cond("height_speed", "Less", 0f);
    // The list is written in this order, so moving an entry changes its precedence. Entries from
    // Any that test a bool or an int (the dodges, the combo steps, the wall) pass false for
    // toSelf, because such a value can stay set while the state plays and would enter it again and
    // again. The entries driven by triggers leave it true.
    var t = new List<string>
    {
        // From any state, in order of precedence.
        Tr("Any", "dead", true, false, Cond("dead", "If")),
        Tr("Any", "finish", true, false, Cond("finish", "If")),
        Tr("Any", "idle", true, false, Cond("reset", "If")),
        Tr("Any", "dodge", false, false, Cond("isDogging", "If")),
        Tr("Any", "dodge", false, false, Cond("isDoggingSkill", "If")),
        Tr("Any", "hurt", true, false, Cond("hurt", "If")),
        Tr("Any", "melee1", false, false, Cond("combo_", "Equals", 1)),
        Tr("Any", "melee2", false, false, Cond("combo_", "Equals", 2)),
        Tr("Any", "melee3", false, false, Cond("combo_", "Equals", 3)),
        Tr("Any", "throw", true, false, Cond("range_attack", "If")),
        Tr("Any", "sitdown", true, false, Cond("sitDown", "If")),
        Tr("Any", "doublejump", true, false, Cond("doubleJump", "If")),
        Tr("Any", "wallslide", false, false, Cond("isWall", "If")),
        // Running, jumping, falling.
        Tr("idle", "run", true, false, grounded, moving),
        Tr("idle", "jump", true, false, airborne, rising),
        Tr("idle", "fall", true, false, airborne, falling),
        Tr("run", "idle", true, false, still),
        Tr("run", "jump", true, false, airborne, rising),
        Tr("run", "fall", true, false, airborne, falling),
        Tr("jump", "fall", true, false, airborne, falling),
        Tr("jump", "idle", true, false, grounded, still),
        Tr("jump", "run", true, false, grounded, moving),
        Tr("fall", "jump", true, false, airborne, rising),
        Tr("fall", "idle", true, false, grounded, still),
        Tr("fall", "run", true, false, grounded, moving),
        Tr("doublejump", "idle", true, false, grounded, still),
        Tr("doublejump", "run", true, false, grounded, moving),
        Tr("doublejump", "fall", true, true),
        Tr("wallslide", "fall", true, false, Cond("isWall", "IfNot"), airborne),
        Tr("wallslide", "idle", true, false, Cond("isWall", "IfNot"), grounded),
        Tr("dodge", "idle", true, false, Cond("isDogging", "IfNot"), Cond("isDoggingSkill", "IfNot")),
        // One-shot states go back to standing; standing picks up running or falling the frame after.
        Tr("melee1", "idle", true, true),
        Tr("melee2", "idle", true, true),
        Tr("melee3", "idle", true, true),
        Tr("throw", "idle", true, true),
        Tr("hurt", "idle", true, true),
        Tr("sitdown", "idle", true, true),
    };
    // Each state plays the clip of the same name, so a character's animation list has to supply
    // these names. "dead" and "finish" have no transition of their own leading out; they are left
    // through the Any entries, such as the one for "reset".
    string[] states = { "idle", "run", "jump", "fall", "doublejump", "wallslide", "melee1", "melee2", "melee3", "throw", "hurt", "dead", "finish", "sitdown", "dodge" };
    var sb = new StringBuilder();
    sb.Append("{\n  \"parameters\": [\n");
    (string n, string type, string def)[] ps =
    {
        ("speed", "float", "0"), ("height_speed", "float", "0"), ("isGrounded", "bool", "true"), ("isWall", "bool", "false"),
        ("isDogging", "bool", "false"), ("isDoggingSkill", "bool", "false"), ("combo_", "int", "0"),
        ("doubleJump", "trigger", ""), ("range_attack", "trigger", ""), ("hurt", "trigger", ""), ("dead", "trigger", ""),
        ("finish", "trigger", ""), ("sitDown", "trigger", ""), ("reset", "trigger", ""),
    };
    for (var i = 0; i < ps.Length; i++)
    {
        // The default is kept as JSON text and pasted in without quotes. Triggers carry an empty
        // one, which leaves the key out.
        var (n, type, def) = ps[i];
        sb.Append($"    {{ \"name\": \"{n}\", \"type\": \"{type}\"").Append(def.Length > 0 ? $", \"default\": {def}" : "").Append(" }")
          .Append(i + 1 < ps.Length ? ",\n" : "\n");
    }
    sb.Append("  ],\n  \"defaultState\": \"idle\",\n  \"states\": [\n");
    for (var i = 0; i < states.Length; i++)
    {
        // The hard landing's crouch is held for most of the time the player stands still after it.
        var speed = states[i] == "sitdown" ? ", \"speed\": 0.25" : "";
        sb.Append($"    {{ \"name\": \"{states[i]}\", \"clip\": \"{states[i]}\"{speed} }}").Append(i + 1 < states.Length ? ",\n" : "\n");
    }
    // The strings from Tr bring their own indentation, so a comma and a newline are enough to join
    // them.
    sb.Append("  ],\n  \"transitions\": [\n").Append(string.Join(",\n", t)).Append("\n  ]\n}\n");
    return sb.ToString();
}

// A missing list, or an animation without fps, loop or frames, ends the run with an exception;
// files written before that point stay on disk.
foreach (var name in new[] { "ninja", "kunoichi", "monk" })
{
    var listFile = Path.Combine(content, "sprites", "characters", name + ".anims.json");
    using var doc = JsonDocument.Parse(File.ReadAllText(listFile));
    // The property name becomes the file name: "run" gives run.clip.json.
    foreach (var anim in doc.RootElement.EnumerateObject())
    {
        var fps = anim.Value.GetProperty("fps").GetSingle();
        var loop = anim.Value.GetProperty("loop").GetBoolean();
        var frames = anim.Value.GetProperty("frames").EnumerateArray().Select(f => f.GetString()!).ToList();
        // The names matched here get combo step numbers 1 to 3. MeleeEvents puts the hit on frame
        // 1, or on the last frame if the clip is shorter: five frames give events at 0, 1 and 4, a
        // single frame gives all three at 0.
        var events = anim.Name switch
        {
            "melee1" => MeleeEvents(1, frames.Count),
            "melee2" => MeleeEvents(2, frames.Count),
            "melee3" => MeleeEvents(3, frames.Count),
            _ => "",
        };
        Write($"animations/characters/{name}/{anim.Name}.clip.json", Clip($"sprites/characters/{name}", frames, fps, loop, events));
    }
    Write($"animations/characters/{name}/{name}.controller.json", CharacterController(name));
}

// ---- One-shot effects, the spinning coin, the checkpoint lantern ---------------------------------------

string Single(string clip) =>
    $"{{\n  \"defaultState\": \"play\",\n  \"states\": [ {{ \"name\": \"play\", \"clip\": \"{clip}\" }} ]\n}}\n";

// Counts from zero: Frames("coin_", 6) gives coin_0 to coin_5, which must be frame names of the
// sheet.
List<string> Frames(string prefix, int count) => Enumerable.Range(0, count).Select(i => prefix + i).ToList();

(string clip, string prefix, int count, float fps)[] effects =
{
    ("jump_puff", "jump_puff_", 3, 15f),
    ("landing_dust", "landing_dust_", 4, 14f),
    ("dust_puff", "dust_puff_", 4, 14f),
    ("hit_spark", "hit_spark_", 4, 20f),
    ("respawn_glow", "respawn_glow_", 4, 8f),
    ("coin_sparkle", "coin_sparkle_", 4, 16f),
};
// Each effect gets a clip that does not loop and a controller whose one state plays it. The
// running time is count over fps, so respawn_glow lasts 4 / 8 = 0.5 seconds.
foreach (var (clip, prefix, count, fps) in effects)
{
    Write($"animations/effects/{clip}.clip.json", Clip("sprites/effects", Frames(prefix, count), fps, false));
    Write($"animations/effects/{clip}.controller.json", Single(clip));
}

// Six frames at 10 per second make one turn take 0.6 seconds. The controller is named coin while
// its state plays coin_spin.
Write("animations/items/coin_spin.clip.json", Clip("sprites/items", Frames("coin_", 6), 10f, true));
Write("animations/items/coin.controller.json", Single("coin_spin"));

Write("animations/level/checkpoint_off.clip.json", Clip("sprites/level", new[] { "checkpoint_off" }, 1f, true));
Write("animations/level/checkpoint_on.clip.json", Clip("sprites/level", Frames("checkpoint_on_", 2), 4f, true));
// Written out by hand because Single has no parameters or transitions. The one transition leads
// from off to on, so clearing the parameter does not bring the controller back to off.
Write("animations/level/checkpoint.controller.json",
    "{\n  \"parameters\": [ { \"name\": \"on\", \"type\": \"bool\", \"default\": false } ],\n  \"defaultState\": \"off\",\n" +
    "  \"states\": [ { \"name\": \"off\", \"clip\": \"checkpoint_off\" }, { \"name\": \"on\", \"clip\": \"checkpoint_on\" } ],\n" +
    "  \"transitions\": [ { \"from\": \"off\", \"to\": \"on\", \"conditions\": [ { \"param\": \"on\", \"mode\": \"If\" } ] } ]\n}\n");

Console.WriteLine($"wrote {written} files under content/animations");
return 0;
