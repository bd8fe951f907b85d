/*
 * Gathers picture names from live scenes into one sorted set, then checks each against the asset
 * folder on disk. The test plays a screen first and collects from its objects, then instantiates
 * each template and collects from that copy's whole tree. Collect reads the names off components
 * and Add filters them. Only after all collecting are the names matched to aliases or files, so
 * one failure lists every missing picture.
 */
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Rendering;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Scenes;

/// <summary>
/// Every picture a screen names, as built and while it plays, has its SVG in assets/: an emoji by its file name
/// (emoji/NAME.svg, or an alias in emoji/aliases.txt), an illustration by its path (art/room/wall is
/// art/room/wall.svg). A name without a file is drawn as the missing-picture mark.
/// </summary>
[Collection("Blackboard")]
public sealed class PictureNamesTests
{
    /// <summary>
    /// Five levels up from the test's output folder, so the result depends on the build's folder
    /// depth.
    /// </summary>
    private static readonly string Assets = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets"));

    public static TheoryData<string> Screens => new() { "MainScene", "GameScene", "ADSScenes" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_picture_a_screen_names_has_its_svg(string screen)
    {
        var w = screen == "GameScene" ? CafeWorld.SixTables() : new CafeWorld().Open(screen);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        if (screen == "GameScene")
        {
            // Customers at their tables show their moods and wishes.
            foreach (var kind in new[] { "BobScript", "WomanScript", "GhostScript" })
            {
                w.Scene.Instantiate(kind, default);
                // Names are collected after each kind's 120 frames as well as at the end, since a
                // mood shown now may be gone later.
                w.Frames(120);
                Collect(w.Scene.Objects, names);
            }
        }

        w.Frames(300);
        Collect(w.Scene.Objects, names);
        foreach (var template in w.Scene.TemplateNames.ToArray())
        {
            Collect(Tree(w.Scene.Instantiate(template, default)), names);
        }

        // Keeps the first word of each alias line; the alias's target is not checked here.
        var aliases = File.ReadAllLines(Path.Combine(Assets, "emoji", "aliases.txt"))
            .Where(l => !l.StartsWith('#') && l.Contains(' ', StringComparison.Ordinal))
            .Select(l => l.Split(' ')[0]).ToHashSet(StringComparer.Ordinal);
        var missing = names.Where(n => !aliases.Contains(n) && !File.Exists(FileOf(n))).ToList();

        // Without this, a screen that yielded no names would pass with nothing checked.
        Assert.NotEmpty(names);
        Assert.True(missing.Count == 0, "no SVG for " + string.Join(", ", missing));
    }

    private static string FileOf(string name) => name.Contains('/', StringComparison.Ordinal)
        ? Path.Combine(Assets, name + ".svg")
        : Path.Combine(Assets, "emoji", name + ".svg");

    private static void Collect(IEnumerable<GameObject> objects, SortedSet<string> names)
    {
        foreach (var o in objects)
        {
            Add(names, o.Get<SpriteRenderer>()?.Sprite);
            Add(names, o.Get<Image>()?.Sprite);
            Add(names, o.Get<Burst>()?.Sprite);
            Add(names, o.Get<Figure>()?.Mood);
            if (o.Get<Animator>() is { } a)
            {
                // Reads every state's sprite keys from the graph, so clips that never played
                // during the frames count too.
                foreach (var clip in a.Graph.States.Values)
                {
                    foreach (var key in clip.Sprite)
                    {
                        Add(names, key.Value);
                    }
                }
            }
        }
    }

    private static void Add(SortedSet<string> names, string? name)
    {
        // An object lacking the component arrives here as null.
        if (!string.IsNullOrEmpty(name))
        {
            names.Add(name);
        }
    }

    /// <summary>
    /// Yields the root, then its descendants depth first, without filtering out inactive children.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            foreach (var d in Tree(c))
            {
                yield return d;
            }
        }
    }
}
