/*
 * Gathers texts as triples of place, text and font family, has Missing turn them into a list of
 * problems, and fails with one problem per line. Each test makes its own Runtime through Start, on
 * the repository's content folder and with the game configured, before it asks about fonts or
 * loads anything. Where the font of a text is not known, InBothFamilies asks for every family;
 * texts taken from Text widgets are checked in the widget's own font. The last theory tests
 * CSharpStrings, on which the scan of the game's source depends.
 */
using Desktop.Text;
using Engine;
using Engine.Templates;
using Game;
using TextWidget = Engine.UI.Text;

namespace Desktop.Tests.Content;

/// <summary>
/// Every text the game shows has a glyph for each character in the fonts it is drawn with: the game's
/// known strings, every string literal in the game's code (a superset of what it shows), every Text of
/// every template, and every Text on screen in every scene that can be opened, gallery pages included.
/// </summary>
public class GameTextGlyphTests
{
    static string Repo { get; } = FindRepo();
    static string ContentRoot => Path.Combine(Repo, "content");

    static string FindRepo()
    {
        // Climbs from the test output folder to the nearest folder that has both marks; one with
        // only README.md or only content is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return dir.FullName;
        throw new InvalidOperationException("no folder with README.md and content/ above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The caller owns the runtime and has to dispose it. Console logging is switched off here and
    /// stays off.
    /// </summary>
    static Runtime Start()
    {
        Log.ToConsole = false;
        var rt = new Runtime(new RuntimeOptions { ContentRoot = ContentRoot });
        GameSetup.Configure(rt);
        return rt;
    }

    /// <summary>"family: text lacks X" for each text of <paramref name="texts"/> some font of its family cannot draw.</summary>
    static List<string> Missing(IEnumerable<(string where, string text, string family)> texts)
    {
        var problems = new List<string>();
        foreach (var (where, text, family) in texts)
        {
            // An unknown family is a problem in itself, so a mistyped font name in a template or
            // scene fails the test. There are no font files to check the text against, hence the
            // continue.
            if (FontFamilies.Files(family) == null)
            {
                problems.Add($"{where}: \"{text}\" is set in the unknown font family \"{family}\"");
                continue;
            }
            var missing = FontCoverage.MissingGlyphs(text, family);
            if (missing.Length > 0) problems.Add($"{where}: \"{text}\" in \"{family}\" lacks \"{missing}\"");
        }
        return problems;
    }

    static IEnumerable<(string, string, string)> InBothFamilies(string where, string text) =>
        FontFamilies.Names.Select(f => (where, text, f));

    [Theory]
    [InlineData("关卡: ")]
    [InlineData("尝试次数: ")]
    [InlineData("免费")]
    [InlineData("测试")]
    [InlineData("MAX")]
    [InlineData("Remain: ")]
    [InlineData("%")]
    public void The_games_own_strings_have_glyphs(string text)
    {
        using var rt = Start();
        var problems = Missing(InBothFamilies("known string", text));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_string_literal_of_the_games_code_has_glyphs()
    {
        using var rt = Start();
        var texts = new List<(string, string, string)>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides match obj and bin only as whole folder names, so build
            // products are left out but a folder such as objects is not.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var where = Path.GetRelativePath(Repo, file);
            // Literals that are never shown count too. A new character in a log message fails this
            // test if either family lacks it.
            foreach (var s in CSharpStrings.In(File.ReadAllText(file))) texts.AddRange(InBothFamilies(where, s));
        }
        // The scan must see the Chinese texts, or it sees nothing that matters.
        Assert.Contains(texts, t => t.Item2.Any(ch => ch >= 0x4E00));
        var problems = Missing(texts);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_text_of_every_template_has_glyphs_in_its_font()
    {
        using var rt = Start();
        var texts = new List<(string, string, string)>();
        foreach (var path in rt.Content.List("templates", ".json"))
        {
            // The object is made inactive, which keeps the template from coming to life in the
            // runtime just to have its texts read. A path that loads as null adds nothing.
            var root = rt.Content.Load<Template>(path)?.Instantiate(null, null, null, active: false);
            if (root == null) continue;
            var found = new List<TextWidget>();
            // Needed because the root was made inactive; without it the search would skip the
            // texts it is after.
            root.GetComponentsInChildren(found, includeInactive: true);
            texts.AddRange(found.Select(t => (path, t.text, t.font)));
        }
        var problems = Missing(texts);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_text_on_screen_in_every_scene_has_glyphs_in_its_font()
    {
        using var rt = Start();
        // Copied into a new list, so the additions do not touch the runtime's own build order.
        // Distinct below keeps a scene from being loaded twice if it is already in there.
        var scenes = new List<string>(rt.Scenes.BuildOrder) { "uidemo" };
        scenes.AddRange(GalleryPages.List(rt.Content).Select(GalleryScene.SceneName));
        var texts = new List<(string, string, string)>();
        foreach (var name in scenes.Distinct())
        {
            rt.Scenes.LoadNow(name);
            // A few ticks let components start and fill in their texts before these are read.
            rt.Run(3);
            var found = new List<TextWidget>();
            // Includes what is hidden at this moment, such as a panel that opens later.
            Find.All(found, includeInactive: true);
            texts.AddRange(found.Select(t => (name, t.text, t.font)));
        }
        // Without this, a search that finds no widgets would pass as a success.
        Assert.NotEmpty(texts);
        var problems = Missing(texts);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The expected literals are joined with |, so none of them may contain that character. Their
    /// order matters: the strings inside a hole, MAX and %, come before the rest of the string
    /// around them.
    /// </summary>
    [Theory]
    [InlineData("var a = \"plain\"; // \"not this\"", "plain")]
    [InlineData("var a = $\"关卡: {level}\";", "关卡: ")]
    [InlineData("var a = $\"{(on ? \"MAX\" : \"%\")} left\";", "MAX|%| left")]
    [InlineData("var a = @\"say \"\"hi\"\"\"; var c = '\"';", "say \"hi\"")]
    [InlineData("var a = \"tab\\there \\u514D\";", "tab\there 免")]
    [InlineData("/* \"no\" */ var a = \"\"\"\n  raw \"x\"\n  \"\"\";", "  raw \"x\"\n  ")]
    public void Literals_are_read_from_source(string source, string expected)
    {
        Assert.Equal(expected.Split('|'), CSharpStrings.In(source));
    }
}
