/*
 * Draws the localized lettering pictures and builds three small animated skeletons around them,
 * once for each language. The build loop picks each text by the language's column, saves the still
 * pictures, then calls one method for each skeleton. Those methods follow the same path: create
 * the folder, draw the PNG files, describe bones, slots, skin and animations, and pass the tree to
 * SkeletonFile.Write with the same parent and name, so the JSON lands beside its pictures.
 * Attachment names tie the parts together, because each one is also a file name without its
 * extension.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Velisparr.ContentBuild.Art;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// Writes the localized interface assets for every shipped language under VelisparrData/UI/LANGUAGE/: the title,
/// start and reward pictures, and the skeletons "countdown" (the start animation, "play"), "victory" and "defeat"
/// (the result graphics, "play" to pop in and "idle" to loop). The English skeletons are also written under
/// VelisparrData/Spine/ for templates that want a default before localization applies.
/// </summary>
internal static class UiSkeletonBuilder
{
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x3A);
    private static readonly SKColor Orange = new(0xF0, 0x6A, 0x2A);

    /// <summary>
    /// Must run after SkeletonBuilder.Build when both are used, since that method deletes the whole
    /// Spine folder and would take the English default skeletons with it.
    /// </summary>
    public static void Build(Repo repo)
    {
        foreach (var language in Tables.Language.All)
        {
            var folder = Path.Combine(repo.Data, "UI", language.Name);
            // The column indexes each lettering row, so every row used here needs an entry for
            // each language.
            var i = language.Column;
            Ink.Save(Path.Combine(folder, "title.png"), 900, 420, c => Title(c, Strings.Lettering["title"][i], Strings.Lettering["subtitle"][i]));
            Ink.Save(Path.Combine(folder, "start.png"), 420, 140, c => Lettering.Draw(c, Strings.Lettering["start"][i], new SKRect(0, 0, 420, 140), new SKColor(0xFF, 0xFF, 0xF0), new SKColor(0xFF, 0xD8, 0x6A), 10));
            Ink.Save(Path.Combine(folder, "reward.png"), 520, 150, c =>
            {
                // The ribbon goes down first so that the letters lie on top of it; their box is 80
                // pixels narrower on either side, clear of the ribbon's ends.
                Banner.Ribbon(c, new SKRect(10, 22, 510, 140), new SKColor(0xD8, 0x4A, 0x3A));
                Lettering.Draw(c, Strings.Lettering["reward"][i], new SKRect(90, 18, 430, 110), SKColors.White, new SKColor(0xFF, 0xE0, 0x9A), 7);
            });
            Countdown(folder, Strings.Lettering["fight"][i]);
            Victory(folder, Strings.Lettering["victory"][i]);
            Defeat(folder, Strings.Lettering["defeat"][i]);
            // The English texts are drawn a second time into the Spine folder rather than copied,
            // so both sets come from the same methods.
            if (language == Tables.Language.English)
            {
                var spine = Path.Combine(repo.Data, "Spine");
                Countdown(spine, Strings.Lettering["fight"][i]);
                Victory(spine, Strings.Lettering["victory"][i]);
                Defeat(spine, Strings.Lettering["defeat"][i]);
            }
        }
        Console.WriteLine($"localized interface: {Tables.Language.All.Length} languages in {Path.Combine(repo.Data, "UI")}");
    }

    /// <summary>
    /// Paints from back to front: rays, title, ribbon, subtitle. The subtitle's box runs from 250
    /// to 650 inside a ribbon from 150 to 750, which leaves 100 pixels free at either end.
    /// </summary>
    private static void Title(SKCanvas c, string title, string subtitle)
    {
        Banner.Sunburst(c, 450, 170, 300, new SKColor(0xFF, 0xE6, 0x8A), 20);
        Lettering.Draw(c, title, new SKRect(20, 20, 880, 270), Gold, Orange, 16);
        Banner.Ribbon(c, new SKRect(150, 270, 750, 400), new SKColor(0x4F, 0x8A, 0xC8));
        Lettering.Draw(c, subtitle, new SKRect(250, 268, 650, 366), SKColors.White, new SKColor(0xD8, 0xEC, 0xFF), 7);
    }

    /// <summary>
    /// With a null attachment the key is left out altogether, so the slot starts empty until an
    /// animation shows a picture in it.
    /// </summary>
    private static JsonObject Slot(string name, string bone, string? attachment) =>
        attachment is null ? new JsonObject { ["name"] = name, ["bone"] = bone } : new JsonObject { ["name"] = name, ["bone"] = bone, ["attachment"] = attachment };

    /// <summary>
    /// The arrays and the skin become children of the returned object. A JsonNode can have only one
    /// parent, so callers must build new ones for each skeleton.
    /// </summary>
    private static JsonObject Skeleton(JsonArray bones, JsonArray slots, JsonObject defaultSkin, Dictionary<string, Anim> animations)
    {
        var anims = new JsonObject();
        foreach (var (name, a) in animations)
        {
            anims[name] = a.ToJson();
        }
        return new JsonObject { ["bones"] = bones, ["slots"] = slots, ["skins"] = new JsonObject { ["default"] = defaultSkin }, ["animations"] = anims };
    }

    /// <summary>
    /// Groups the attachments by slot: the first picture of a slot creates its entry and later ones
    /// join it, which is how "text" in the countdown comes to hold n3, n2, n1 and fight. W and H
    /// are the size shown, not necessarily that of the file, and the same slot and attachment given
    /// twice keeps the last.
    /// </summary>
    private static JsonObject Pictures(params (string Slot, string Attachment, int W, int H, float X, float Y)[] pictures)
    {
        var skin = new JsonObject();
        foreach (var p in pictures)
        {
            if (skin[p.Slot] is not JsonObject slot)
            {
                slot = new JsonObject();
                skin[p.Slot] = slot;
            }
            slot[p.Attachment] = SkeletonFile.Region(p.Attachment + ".png", p.X, p.Y, 0, p.W, p.H);
        }
        return skin;
    }

    /// <summary>"3", "2", "1" and the fight call, 0.75 s apart, each popping in; 3.2 s in all.</summary>
    private static void Countdown(string parent, string fight)
    {
        var folder = Path.Combine(parent, "countdown");
        Directory.CreateDirectory(folder);
        Ink.Save(Path.Combine(folder, "ring.png"), 460, 460, c => Banner.Sunburst(c, 230, 230, 228, new SKColor(0xFF, 0xE6, 0x8A), 14));
        // Digits are the same in each language, so only the fight picture depends on the text
        // passed in.
        foreach (var n in new[] { "3", "2", "1" })
        {
            Ink.Save(Path.Combine(folder, "n" + n + ".png"), 260, 300, c => Lettering.Draw(c, n, new SKRect(0, 0, 260, 300), Gold, Orange, 14));
        }
        Ink.Save(Path.Combine(folder, "fight.png"), 720, 240, c => Lettering.Draw(c, fight, new SKRect(0, 0, 720, 240), new SKColor(0xFF, 0x8A, 0x4A), new SKColor(0xC8, 0x22, 0x22), 14));
        var bones = new JsonArray(
            new JsonObject { ["name"] = "root" },
            new JsonObject { ["name"] = "ring", ["parent"] = "root" },
            new JsonObject { ["name"] = "text", ["parent"] = "root" });
        // The ring comes first and so lies behind the text. Both slots start empty because "play"
        // shows their pictures at time 0 and clears them at 3.2 s.
        var slots = new JsonArray(Slot("ring", "ring", null), Slot("text", "text", null));
        var skin = Pictures(("ring", "ring", 460, 460, 0, 0), ("text", "n3", 260, 300, 0, 0), ("text", "n2", 260, 300, 0, 0), ("text", "n1", 260, 300, 0, 0), ("text", "fight", 720, 240, 0, 0));
        // Scale keys are time, x, y. Each digit repeats one pattern from its start: 0.3 at once,
        // 1.15 after 0.12 s, 1 after 0.25 s and 0.9 after 0.7 s. For "2", which starts at 0.75,
        // that gives keys at 0.75, 0.87, 1.0 and 1.45. The fight call swells to 1.6 while its
        // alpha goes from FF to 00 between 2.9 and 3.2 s. Effects.Countdown places its beeps at
        // the same 0, 0.75, 1.5 and 2.25 s, so change the two together.
        var play = new Anim(3.2f)
            .Show("text", (0, "n3"), (0.75f, "n2"), (1.5f, "n1"), (2.25f, "fight"), (3.2f, null))
            .Show("ring", (0, "ring"), (3.2f, null))
            .Scale("text", 0, 0.3f, 0.3f, 0.12f, 1.15f, 1.15f, 0.25f, 1, 1, 0.7f, 0.9f, 0.9f,
                0.75f, 0.3f, 0.3f, 0.87f, 1.15f, 1.15f, 1.0f, 1, 1, 1.45f, 0.9f, 0.9f,
                1.5f, 0.3f, 0.3f, 1.62f, 1.15f, 1.15f, 1.75f, 1, 1, 2.2f, 0.9f, 0.9f,
                2.25f, 0.3f, 0.3f, 2.4f, 1.25f, 1.25f, 2.55f, 1, 1, 3.0f, 1.05f, 1.05f, 3.2f, 1.6f, 1.6f)
            .Rot("ring", 0, 0, 3.2f, -120)
            .Tint("text", (2.9f, "#FFFFFFFF"), (3.2f, "#FFFFFF00"))
            .Tint("ring", (0, "#FFFFFF00"), (0.2f, "#FFFFFFFF"), (2.9f, "#FFFFFFFF"), (3.2f, "#FFFFFF00"));
        SkeletonFile.Write(parent, "countdown", Skeleton(bones, slots, skin, new() { ["play"] = play }));
    }

    private static void Victory(string parent, string text)
    {
        var folder = Path.Combine(parent, "victory");
        Directory.CreateDirectory(folder);
        Ink.Save(Path.Combine(folder, "rays.png"), 640, 640, c => Banner.Sunburst(c, 320, 320, 318, new SKColor(0xFF, 0xE0, 0x6A), 18));
        Ink.Save(Path.Combine(folder, "banner.png"), 820, 220, c => Banner.Ribbon(c, new SKRect(10, 30, 810, 210), new SKColor(0xE0, 0x3A, 0x3A)));
        Ink.Save(Path.Combine(folder, "text.png"), 660, 190, c => Lettering.Draw(c, text, new SKRect(0, 0, 660, 190), Gold, Orange, 12));
        Ink.Save(Path.Combine(folder, "star.png"), 100, 100, c => Banner.Star(c, 50, 52, 44, Gold));
        // The text hangs on the banner bone, so it follows the banner's scaling in "play" without
        // keys of its own there.
        var bones = new JsonArray(
            new JsonObject { ["name"] = "root" },
            new JsonObject { ["name"] = "rays", ["parent"] = "root", ["y"] = 20 },
            new JsonObject { ["name"] = "banner", ["parent"] = "root" },
            new JsonObject { ["name"] = "text", ["parent"] = "banner", ["y"] = 24 },
            new JsonObject { ["name"] = "star_l", ["parent"] = "root", ["x"] = -300, ["y"] = 140 },
            new JsonObject { ["name"] = "star_c", ["parent"] = "root", ["y"] = 190 },
            new JsonObject { ["name"] = "star_r", ["parent"] = "root", ["x"] = 300, ["y"] = 140 });
        var slots = new JsonArray(Slot("rays", "rays", "rays"), Slot("banner", "banner", "banner"), Slot("text", "text", "text"),
            Slot("star_l", "star_l", "star"), Slot("star_c", "star_c", "star"), Slot("star_r", "star_r", "star"));
        // The three stars share star.png under one attachment name. The middle one is shown at 130
        // from a 100-pixel file, so it appears larger than its neighbours.
        var skin = Pictures(("rays", "rays", 640, 640, 0, 0), ("banner", "banner", 820, 220, 0, 0), ("text", "text", 660, 190, 0, 0),
            ("star_l", "star", 100, 100, 0, 0), ("star_c", "star", 130, 130, 0, 0), ("star_r", "star", 100, 100, 0, 0));
        // Each track ends in the pose it began with, so the loop closes without a jump; the rays'
        // -360 is one full clockwise turn and looks the same as 0. The side stars pulse in
        // opposite phase: at 1 s the left is at 0.8 and the right at 1.
        var idle = new Anim(4f)
            .Rot("rays", 0, 0, 2f, -180, 4f, -360)
            .Scale("text", 0, 1, 1, 1f, 1.05f, 1.05f, 2f, 1, 1, 3f, 1.05f, 1.05f, 4f, 1, 1)
            .Scale("star_l", 0, 1, 1, 1f, 0.8f, 0.8f, 2f, 1, 1, 3f, 0.8f, 0.8f, 4f, 1, 1)
            .Scale("star_r", 0, 0.8f, 0.8f, 1f, 1, 1, 2f, 0.8f, 0.8f, 3f, 1, 1, 4f, 0.8f, 0.8f)
            .Rot("star_c", 0, 0, 2f, 10, 4f, 0);
        // The second zero key holds each star hidden until its turn, at 0.3, 0.35 and 0.4 s from
        // left to centre to right. Everything scaled here ends at 1 by 0.6 s.
        var play = new Anim(0.6f)
            .Scale("banner", 0, 0.2f, 0.2f, 0.35f, 1.12f, 1.12f, 0.6f, 1, 1)
            .Scale("rays", 0, 0, 0, 0.6f, 1, 1)
            .Scale("star_l", 0, 0, 0, 0.3f, 0, 0, 0.5f, 1.2f, 1.2f, 0.6f, 1, 1)
            .Scale("star_c", 0, 0, 0, 0.35f, 0, 0, 0.55f, 1.2f, 1.2f, 0.6f, 1, 1)
            .Scale("star_r", 0, 0, 0, 0.4f, 0, 0, 0.6f, 1, 1);
        SkeletonFile.Write(parent, "victory", Skeleton(bones, slots, skin, new() { ["play"] = play, ["idle"] = idle }));
    }

    private static void Defeat(string parent, string text)
    {
        var folder = Path.Combine(parent, "defeat");
        Directory.CreateDirectory(folder);
        Ink.Save(Path.Combine(folder, "cloud.png"), 620, 300, c =>
        {
            using var cloud = new SKPath();
            foreach (var (x, y, r) in new[] { (150f, 170f, 100f), (280f, 120f, 120f), (420f, 150f, 110f), (520f, 190f, 80f), (300f, 200f, 110f) })
            {
                cloud.AddCircle(x, y, r);
            }
            // Simplify merges the overlapping circles into one outline, so the shape is not drawn
            // with the circles' edges crossing inside it. It gives null when it fails, and then
            // the unmerged path is used.
            using var merged = cloud.Simplify() ?? cloud;
            Ink.Shape(c, merged, new SKColor(0x6A, 0x70, 0x8A), new SKColor(0x4A, 0x4E, 0x66), new SKColor(0x9A, 0xA0, 0xBA));
        });
        Ink.Save(Path.Combine(folder, "banner.png"), 820, 220, c => Banner.Ribbon(c, new SKRect(10, 30, 810, 210), new SKColor(0x5A, 0x6E, 0x9A)));
        Ink.Save(Path.Combine(folder, "text.png"), 660, 190, c => Lettering.Draw(c, text, new SKRect(0, 0, 660, 190), new SKColor(0xE0, 0xE8, 0xF4), new SKColor(0x9A, 0xAC, 0xC8), 12));
        Ink.Save(Path.Combine(folder, "drop.png"), 40, 60, c =>
        {
            using var drop = new SKPath();
            // The outline starts at the tip and runs down the right side, round the bottom and
            // back up the left. Control points mirror about x = 20, as 36 and 4 do, so an edit on
            // one side needs its twin on the other.
            drop.MoveTo(20, 4);
            drop.CubicTo(30, 24, 36, 34, 36, 42);
            drop.CubicTo(36, 52, 28, 58, 20, 58);
            drop.CubicTo(12, 58, 4, 52, 4, 42);
            drop.CubicTo(4, 34, 10, 24, 20, 4);
            drop.Close();
            Ink.Shape(c, drop, new SKColor(0x8A, 0xC8, 0xF0), new SKColor(0x4A, 0x8A, 0xC0), SKColors.White, 4);
        });
        var bones = new JsonArray(
            new JsonObject { ["name"] = "root" },
            new JsonObject { ["name"] = "cloud", ["parent"] = "root", ["y"] = 150 },
            new JsonObject { ["name"] = "drop_1", ["parent"] = "root", ["x"] = -140, ["y"] = 80 },
            new JsonObject { ["name"] = "drop_2", ["parent"] = "root", ["x"] = 30, ["y"] = 70 },
            new JsonObject { ["name"] = "drop_3", ["parent"] = "root", ["x"] = 170, ["y"] = 90 },
            new JsonObject { ["name"] = "banner", ["parent"] = "root" },
            new JsonObject { ["name"] = "text", ["parent"] = "banner", ["y"] = 24 });
        // The drops come first so that they lie behind the cloud and the banner.
        var slots = new JsonArray(Slot("drop_1", "drop_1", "drop"), Slot("drop_2", "drop_2", "drop"), Slot("drop_3", "drop_3", "drop"),
            Slot("cloud", "cloud", "cloud"), Slot("banner", "banner", "banner"), Slot("text", "text", "text"));
        var skin = Pictures(("cloud", "cloud", 620, 300, 0, 0), ("banner", "banner", 820, 220, 0, 0), ("text", "text", 660, 190, 0, 0),
            ("drop_1", "drop", 40, 60, 0, 0), ("drop_2", "drop", 40, 60, 0, 0), ("drop_3", "drop", 40, 60, 0, 0));
        // The banner and cloud return to their first keys, which closes the loop. Each drop
        // instead reaches alpha 00 by the end of its fall and stays there until 2 s, so its return
        // to the top is never seen as a rise. Their timing is staggered: drop_1 falls from 0 to
        // 1.2 s, drop_2 fades in first and falls from 0.6 to 1.8 s, and drop_3 falls from 0 to 1
        // s.
        var idle = new Anim(2f)
            .Rot("banner", 0, -2, 1f, 2, 2f, -2)
            .Move("cloud", 0, 0, 0, 1f, 6, 4, 2f, 0, 0)
            .Move("drop_1", 0, 0, 0, 1.2f, 0, -120, 2f, 0, -120)
            .Tint("drop_1", (0, "#FFFFFFFF"), (1.2f, "#FFFFFF00"), (2f, "#FFFFFF00"))
            .Move("drop_2", 0, 0, 0, 0.6f, 0, 0, 1.8f, 0, -120, 2f, 0, -120)
            .Tint("drop_2", (0, "#FFFFFF00"), (0.6f, "#FFFFFFFF"), (1.8f, "#FFFFFF00"), (2f, "#FFFFFF00"))
            .Move("drop_3", 0, 0, -40, 1f, 0, -150, 2f, 0, -150)
            .Tint("drop_3", (0, "#FFFFFFFF"), (1f, "#FFFFFF00"), (2f, "#FFFFFF00"));
        // The banner comes down from 140 above, overshoots to -12 and settles at 0, taking its
        // child text bone along.
        var play = new Anim(0.6f)
            .Move("banner", 0, 0, 140, 0.4f, 0, -12, 0.6f, 0, 0)
            .Scale("cloud", 0, 0.3f, 0.3f, 0.5f, 1.05f, 1.05f, 0.6f, 1, 1);
        SkeletonFile.Write(parent, "defeat", Skeleton(bones, slots, skin, new() { ["play"] = play, ["idle"] = idle }));
    }
}
