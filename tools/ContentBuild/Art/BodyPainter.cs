/*
 * Paints a torso in layers from back to front: trousers, torso, costume or creature detail, then
 * belt. Body is the way in; it picks the outline for the view, clips to it and calls Details,
 * which branches on the look's kind and motif and leaves the remaining kinds to MonsterDetails.
 * The Bone motif takes another path, through Ribcage, with no clip. Coordinates are fixed pixels
 * in a space 176 wide from the front and 140 from the side, so shapes that run to 0, w or 180
 * count on the clip to trim them.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Paints the torso picture of a look: shoulders at the top, the belt and the top of the trousers at the bottom
/// (where the legs hang). The side view faces right.
/// </summary>
internal static class BodyPainter
{
    /// <summary>
    /// The order of the steps is the layering, so moving one changes what covers what. A look
    /// without a theme gives a null motif, which matches none of the motif tests and falls through
    /// to the plain colours.
    /// </summary>
    public static void Body(SKCanvas c, Look look, View view)
    {
        var side = view == View.Side;
        var w = side ? 140f : 176f;
        using var torso = TorsoPath(side);
        using var pelvis = side ? Ink.RoundRect(20, 158, 100, 54, 18) : Ink.RoundRect(26, 158, 124, 54, 20);

        // Trousers first, the torso over them.
        Ink.Shape(c, pelvis, look.Pants, Ink.Darker(look.Pants), Ink.Lighter(look.Pants));
        var motif = look.Theme?.Motif;
        // The or-patterns all belong to the one "is" test, so the kind check applies to all four
        // motifs. These creatures show bare skin with clothing added later by MonsterDetails;
        // other looks, including the remaining monsters, start from the main colour.
        var fill = look.Kind == PieceLookKind.Monster && motif is ThemeMotif.Troll or ThemeMotif.Imp or ThemeMotif.Goblin or ThemeMotif.Dragon
            ? look.Skin
            : look.Main;
        if (motif == ThemeMotif.Bone)
        {
            // Bone replaces the solid torso whatever the look's kind, so neither Details nor the
            // torso outline is drawn for it.
            Ribcage(c, look, side, w);
        }
        else
        {
            Ink.Shape(c, torso, fill, Ink.Darker(fill), Ink.Lighter(fill));
            // The clip lets details be drawn as loose strips that run past the body. It has to be
            // restored before the outline and belt, because both reach outside the torso path and
            // would be cut.
            c.Save();
            c.ClipPath(torso, antialias: true);
            Details(c, look, side, w);
            c.Restore();
            // The outline is stroked after the details because they paint right up to the clip
            // edge and would cover the inner half of the line.
            using var edge = Ink.Stroke(Ink.Outline, Ink.Line);
            c.DrawPath(torso, edge);
        }
        // The torso ends at y 176 and the belt spans 162 to 184, so drawing the belt last hides
        // the join with the trousers.
        Belt(c, look, side, w);
    }

    /// <summary>
    /// Builds the closed outline that serves as fill, clip and edge. The caller owns the returned
    /// path and must dispose it.
    /// </summary>
    private static SKPath TorsoPath(bool side)
    {
        var p = new SKPath();
        if (side)
        {
            p.MoveTo(40, 10);
            p.CubicTo(70, 4, 100, 8, 112, 22);
            p.CubicTo(126, 44, 130, 96, 118, 128);
            p.CubicTo(112, 146, 110, 160, 112, 176);
            p.LineTo(28, 176);
            p.CubicTo(30, 150, 22, 120, 20, 90);
            p.CubicTo(18, 50, 20, 18, 40, 10);
        }
        else
        {
            // The front outline mirrors about x 88, so matching points add up to 176: 30 with 146,
            // 166 with 10, 144 with 32. A change on one flank needs the same change on the other
            // to stay symmetrical.
            p.MoveTo(30, 14);
            p.CubicTo(60, 4, 116, 4, 146, 14);
            p.CubicTo(170, 22, 172, 44, 166, 62);
            p.CubicTo(156, 96, 146, 120, 144, 176);
            p.LineTo(32, 176);
            p.CubicTo(30, 120, 20, 96, 10, 62);
            p.CubicTo(4, 44, 6, 22, 30, 14);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Runs inside the clip set by Body, so it may draw past the silhouette but must not be called
    /// without that clip.
    /// </summary>
    private static void Details(SKCanvas c, Look look, bool side, float w)
    {
        // In the side view mid is not half of w: it is set to 76 to suit the lopsided profile.
        // Shapes that belong on the chest use their own larger x values, since the figure faces
        // right.
        var mid = side ? 76f : w / 2;
        var motif = look.Theme?.Motif;
        // The guarded Cloth cases have to stay above the plain one, which takes any other motif
        // and also a missing theme.
        switch (look.Kind)
        {
            case PieceLookKind.Base:
            {
                using var neck = side ? Ink.Poly(3, 84, 0, 112, 0, 100, 40) : Ink.Poly(3, mid - 24, 0, mid + 24, 0, mid, 44);
                Ink.Flat(c, neck, look.Skin, 4);
                Ink.Line2(c, mid - 30, 120, mid + 10, 128, look.Shade, 3);
                break;
            }
            case PieceLookKind.Cloth when motif == ThemeMotif.Leather:
            {
                // The panel runs down to 180, four below the torso's edge, so the clip trims it
                // flush. Seen from the front it has two seams to stitch, from the side just the
                // one at its back edge.
                using var shirt = side ? Ink.Poly(2, 90, 0, 130, 0, 130, 180, 96, 180) : Ink.Poly(2, mid - 22, 0, mid + 22, 0, mid + 18, 180, mid - 18, 180);
                Ink.Shape(c, shirt, Look.Linen, new SKColor(0xC4, 0xB0, 0x90), SKColors.White, 4);
                Stitches(c, side ? 90 : mid - 24, 10, side ? 94 : mid - 20, 170, look.Trim);
                if (!side)
                {
                    Stitches(c, mid + 24, 10, mid + 20, 170, look.Trim);
                }
                break;
            }
            case PieceLookKind.Cloth when motif == ThemeMotif.Ranger:
            {
                using var strap = side ? Ink.Poly(0, 36, 0, 56, 0, 120, 170, 100, 170) : Ink.Poly(0, 20, 10, 44, 4, 160, 160, 136, 170);
                Ink.Shape(c, strap, new SKColor(0x7A, 0x52, 0x30), new SKColor(0x54, 0x36, 0x20), new SKColor(0xA8, 0x7A, 0x4E), 4);
                Leaf(c, side ? 74 : 74, side ? 76 : 70, look);
                Ink.Line2(c, 0, 140, w, 140, look.Shade, 4);
                break;
            }
            case PieceLookKind.Cloth when motif == ThemeMotif.Ember:
            {
                using var flames = new SKPath();
                flames.MoveTo(0, 180);
                // Each 28-wide step adds two tongues of flame, and x / 28 % 2 alternates their
                // height: the first tips sit at y 118 and 104, the next pair at 132 and 122. The
                // last step overshoots w (to 168 when w is 140) and is clipped.
                for (var x = 0f; x <= w; x += 28)
                {
                    flames.LineTo(x + 8, 118 + (x / 28 % 2) * 14);
                    flames.LineTo(x + 14, 150);
                    flames.LineTo(x + 22, 104 + (x / 28 % 2) * 18);
                    flames.LineTo(x + 28, 150);
                }
                flames.LineTo(w, 180);
                flames.Close();
                Ink.Shape(c, flames, look.Light, look.Main, look.Trim, 4);
                // Gives four buttons, at y 40, 66, 92 and 118.
                for (var y = 40f; y < 120; y += 26)
                {
                    using var b = Ink.Circle(side ? 108 : mid, y, 6);
                    Ink.Flat(c, b, look.Trim, 3);
                }
                break;
            }
            case PieceLookKind.Cloth:
            {
                // Royal robe: gold edges down the front and a jewelled brooch.
                using var edge = side ? Ink.Poly(0, 96, 0, 118, 0, 130, 180, 104, 180) : Ink.Poly(0, mid - 14, 0, mid + 14, 0, mid + 14, 180, mid - 14, 180);
                Ink.Shape(c, edge, look.Trim, Ink.Darker(look.Trim), SKColors.White, 4);
                using var collar = side ? Ink.Oval(60, 10, 60, 22) : Ink.Oval(mid, 10, 80, 24);
                Ink.Shape(c, collar, SKColors.White, new SKColor(0xD8, 0xD0, 0xE8), SKColors.White, 4);
                using var gem = Ink.Poly(2, side ? 108 : mid, 40, side ? 120 : mid + 12, 54, side ? 108 : mid, 68, side ? 96 : mid - 12, 54);
                Ink.Flat(c, gem, new SKColor(0xE0, 0x3A, 0x5A), 4);
                break;
            }
            case PieceLookKind.Armour:
            {
                // Frost starts the centre ridge lower because the fur collar, drawn later, covers
                // the top of the chest anyway.
                var plateTop = motif == ThemeMotif.Frost ? 34f : 16f;
                Ink.Line2(c, mid, plateTop, mid, 130, look.Light, 6);
                // Pairs a dark line with a light one five below it, so each band reads as a plate
                // edge catching light. The bands fall at y 110, 132, 154 and 176, and the belt
                // later hides the last.
                for (var y = 110f; y < 180; y += 22)
                {
                    Ink.Line2(c, 0, y, w, y, Ink.Outline, 4);
                    Ink.Line2(c, 0, y + 5, w, y + 5, look.Light, 3);
                }
                // The motif extras come after the bands so that the tabard, rivets or fur lie on
                // top of the plates.
                if (motif == ThemeMotif.Iron)
                {
                    using var tabard = side ? Ink.Poly(0, 96, 30, 124, 30, 124, 180, 96, 180) : Ink.Poly(0, mid - 20, 40, mid + 20, 40, mid + 20, 180, mid - 20, 180);
                    Ink.Shape(c, tabard, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim), 4);
                    Ink.Line2(c, side ? 110 : mid, 60, side ? 110 : mid, 100, SKColors.White, 5);
                    Ink.Line2(c, side ? 100 : mid - 12, 74, side ? 120 : mid + 12, 74, SKColors.White, 5);
                }
                if (motif == ThemeMotif.Bronze)
                {
                    foreach (var x in side ? new[] { 40f, 100f } : [30f, mid, w - 30])
                    {
                        using var r = Ink.Circle(x, 40, 5);
                        Ink.Flat(c, r, look.Light, 2.5f);
                    }
                }
                if (motif == ThemeMotif.Frost)
                {
                    using var fur = new SKPath();
                    fur.MoveTo(0, 0);
                    fur.LineTo(w, 0);
                    // Walks the lower fur edge from right to left, alternating the depth. With w
                    // 176 the points fall at 44 and 34; with w 140 the division leaves a fraction
                    // and they fall at 41.5 and 51.5. That side walk stops at x 12, but the
                    // torso's back starts further right, so the slanted closing edge is clipped
                    // away.
                    for (var x = w; x >= 0; x -= 16)
                    {
                        fur.LineTo(x, 34 + (x / 16 % 2) * 10);
                    }
                    fur.Close();
                    Ink.Shape(c, fur, SKColors.White, new SKColor(0xCC, 0xDD, 0xEE), SKColors.White, 4);
                    Crystal(c, side ? 100 : mid, 76, 16, look);
                }
                break;
            }
            default:
                MonsterDetails(c, look, side, w, mid);
                break;
        }
    }

    /// <summary>
    /// Draws clothing or markings over the torso fill, still inside Body's clip. The look must have
    /// a theme here, because the null check is suppressed and a missing one would throw. A motif
    /// with no case adds nothing and leaves the plain torso.
    /// </summary>
    private static void MonsterDetails(SKCanvas c, Look look, bool side, float w, float mid)
    {
        switch (look.Theme!.Motif)
        {
            case ThemeMotif.Goblin:
            {
                using var tunic = new SKPath();
                tunic.MoveTo(0, 40);
                tunic.LineTo(w, 30);
                tunic.LineTo(w, 150);
                // Cuts a ragged hem from right to left. The notches at y 150 stay visible, while
                // the tips reach 170 or lower and end up behind the belt, which starts at 162.
                for (var x = w; x >= 0; x -= 20)
                {
                    tunic.LineTo(x - 10, 170 + (x / 20 % 2) * 8);
                    tunic.LineTo(x - 20, 150);
                }
                tunic.Close();
                Ink.Shape(c, tunic, look.Main, look.Shade, look.Light, 4);
                using var patch = Ink.RoundRect(side ? 40 : mid - 40, 80, 30, 26, 4);
                Ink.Flat(c, patch, look.Trim, 3);
                Stitches(c, side ? 40 : mid - 40, 80, side ? 70 : mid - 10, 80, Look.Linen);
                break;
            }
            case ThemeMotif.Wolf:
            {
                using var chest = side ? Ink.Oval(104, 80, 30, 60) : Ink.Oval(mid, 84, 44, 66);
                Ink.Shape(c, chest, look.Light, look.Main, SKColors.White, 0);
                using var strap = side ? Ink.Poly(0, 30, 0, 50, 0, 110, 170, 90, 170) : Ink.Poly(0, 20, 10, 40, 4, 160, 160, 140, 170);
                Ink.Shape(c, strap, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim), 4);
                break;
            }
            case ThemeMotif.Troll:
            {
                using var belly = side ? Ink.Oval(90, 110, 40, 52) : Ink.Oval(mid, 112, 56, 54);
                Ink.Shape(c, belly, Ink.Lighter(look.Skin, 0.25f), look.Skin, Ink.Lighter(look.Skin, 0.6f), 4);
                using var strap = side ? Ink.Poly(0, 40, 0, 60, 0, 60, 180, 40, 180) : Ink.Poly(0, 24, 0, 48, 0, 150, 150, 130, 160);
                Ink.Shape(c, strap, look.Main, look.Shade, look.Light, 4);
                break;
            }
            case ThemeMotif.Imp:
            {
                using var harness = side ? Ink.Poly(0, 30, 0, 48, 0, 120, 150, 104, 160) : Ink.Poly(0, 24, 0, 44, 0, 152, 150, 134, 160);
                Ink.Shape(c, harness, look.Main, look.Shade, look.Light, 4);
                if (!side)
                {
                    // This strap is the first one mirrored as w - x: 24 becomes w - 24, and 152
                    // becomes 24 when w is 176. The two cross near y 77, where the ring drawn next
                    // covers the crossing.
                    using var h2 = Ink.Poly(0, w - 24, 0, w - 44, 0, 24, 150, 42, 160);
                    Ink.Shape(c, h2, look.Main, look.Shade, look.Light, 4);
                }
                using var ring = Ink.Circle(side ? 80 : mid, 80, 10);
                Ink.Flat(c, ring, look.Trim, 4);
                break;
            }
            case ThemeMotif.Golem:
            {
                using var seams = Ink.Stroke(look.Shade, 4);
                c.DrawLine(0, 60, w, 40, seams);
                c.DrawLine(w * 0.4f, 40, w * 0.5f, 180, seams);
                c.DrawLine(0, 120, w, 130, seams);
                // The crystal goes on after the seams so that they seem to run in behind it.
                Crystal(c, side ? 96 : mid, 84, 20, look);
                break;
            }
            case ThemeMotif.Shade:
            {
                for (var y = 110f; y < 180; y += 22)
                {
                    Ink.Line2(c, 0, y, w, y, Ink.Outline, 4);
                    Ink.Line2(c, 0, y + 5, w, y + 5, look.Light, 3);
                }
                using var rune = Ink.Poly(2, side ? 96 : mid, 40, side ? 116 : mid + 20, 70, side ? 96 : mid, 100, side ? 76 : mid - 20, 70);
                // The translucent disc is drawn before the rune, so the rune stays crisp on top of
                // its own glow.
                using var glow = Ink.Fill(look.Trim.WithAlpha(90));
                c.DrawCircle(side ? 96 : mid, 70, 34, glow);
                Ink.Flat(c, rune, look.Trim, 4);
                break;
            }
            case ThemeMotif.Dragon:
            {
                using var belly = side ? Ink.RoundRect(92, 20, 34, 160, 14) : Ink.RoundRect(mid - 32, 24, 64, 156, 20);
                Ink.Shape(c, belly, look.Trim, Ink.Darker(look.Trim), SKColors.White, 4);
                for (var y = 44f; y < 180; y += 22)
                {
                    Ink.Line2(c, side ? 92 : mid - 32, y, side ? 126 : mid + 32, y, Ink.Darker(look.Trim, 0.45f), 3);
                }
                // Scales are laid beside the belly plate, with bounds that stop 4 short of its
                // left edge. The side view has just the back to cover; the front view adds a
                // second patch on the right, starting at mid + 40.
                LimbPainter.Scales(c, look, 10, 20, side ? 88 : mid - 36, 170);
                if (!side)
                {
                    LimbPainter.Scales(c, look, mid + 40, 20, w - 8, 170);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Called without a clip, so the shapes here must keep within the picture by their own
    /// coordinates. The layers are back panel, spine, ribs and then the sash across them.
    /// </summary>
    private static void Ribcage(SKCanvas c, Look look, bool side, float w)
    {
        var mid = side ? 70f : w / 2;
        using var back = side ? Ink.RoundRect(mid - 40, 8, 70, 166, 26) : Ink.RoundRect(mid - 56, 8, 112, 166, 30);
        Ink.Shape(c, back, look.Main, look.Shade, look.Light);
        using var spine = Ink.RoundRect(mid - 8, 6, 16, 170, 8);
        Ink.Shape(c, spine, look.Skin, Ink.Darker(look.Skin, 0.25f), SKColors.White, 4);
        for (var i = 0; i < 4; i++)
        {
            // The ribs step down by 26 and shrink by 4 each time: from the front y runs 36, 62,
            // 88, 114 while half runs 64, 60, 56, 52. In the side view a rib starts just behind
            // the spine and bends forward only.
            var y = 36 + i * 26f;
            var half = (side ? 46f : 64f) - i * 4;
            using var rib = new SKPath();
            rib.MoveTo(mid - (side ? 10 : half), y);
            rib.CubicTo(mid - (side ? 0 : half) + 10, y - 16, mid + half - 10, y - 16, mid + half, y + 6);
            // Stroking the same curve at 16 and then at 9 leaves a dark border of 3.5 on either
            // side of the bone colour.
            using var p = Ink.Stroke(Ink.Outline, 16);
            c.DrawPath(rib, p);
            using var q = Ink.Stroke(look.Skin, 9);
            c.DrawPath(rib, q);
        }
        using var sash = side ? Ink.Poly(0, 30, 20, 50, 10, 120, 150, 100, 160) : Ink.Poly(0, 30, 14, 50, 6, 150, 150, 130, 162);
        Ink.Shape(c, sash, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim), 4);
    }

    private static void Belt(SKCanvas c, Look look, bool side, float w)
    {
        // The arms are tried in order, so a Royal theme on a Base or Armour look does not get the
        // trim-coloured belt.
        var color = look.Kind switch
        {
            PieceLookKind.Base => new SKColor(0xB0, 0x8A, 0x56),
            PieceLookKind.Armour => look.Shade,
            _ when look.Theme?.Motif == ThemeMotif.Royal => look.Trim,
            _ => new SKColor(0x5E, 0x3C, 0x26),
        };
        using var belt = side ? Ink.RoundRect(22, 162, 96, 22, 8) : Ink.RoundRect(28, 162, 120, 22, 8);
        Ink.Shape(c, belt, color, Ink.Darker(color), Ink.Lighter(color));
        var buckleColor = look.Kind == PieceLookKind.Base ? new SKColor(0x8A, 0x66, 0x3E) : new SKColor(0xF2, 0xC2, 0x3C);
        // Applied after the choice by kind, so it overrides that choice for Troll looks.
        if (look.Theme?.Motif == ThemeMotif.Troll)
        {
            buckleColor = look.Trim;
        }
        // From the side the buckle sits at the right end of the belt, where the figure faces. It
        // stands out 4 above and below the belt in both views.
        using var buckle = side ? Ink.RoundRect(92, 158, 26, 30, 6) : Ink.RoundRect(w / 2 - 15, 158, 30, 30, 6);
        Ink.Shape(c, buckle, buckleColor, Ink.Darker(buckleColor), SKColors.White, 4);
    }

    /// <summary>
    /// Eight on and eight off turns a line of 160 into about ten stitches. The dash effect has to
    /// be set on the paint before the line is drawn.
    /// </summary>
    private static void Stitches(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color)
    {
        using var p = Ink.Stroke(color, 3);
        using var dash = SKPathEffect.CreateDash([8, 8], 0);
        p.PathEffect = dash;
        c.DrawLine(x0, y0, x1, y1, p);
    }

    private static void Leaf(SKCanvas c, float x, float y, Look look)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(x, y - 16);
        leaf.CubicTo(x + 18, y - 6, x + 14, y + 12, x, y + 18);
        leaf.CubicTo(x - 14, y + 12, x - 18, y - 6, x, y - 16);
        leaf.Close();
        Ink.Flat(c, leaf, look.Trim, 4);
        Ink.Line2(c, x, y - 10, x, y + 14, Ink.Darker(look.Trim), 2.5f);
    }

    /// <summary>
    /// Everything scales with size: at 20 the gem is 32 wide and 52 high, in a glow 64 across. The
    /// glow goes first so the gem covers its middle.
    /// </summary>
    public static void Crystal(SKCanvas c, float x, float y, float size, Look look)
    {
        using var glow = Ink.Fill(look.Light.WithAlpha(110));
        c.DrawCircle(x, y, size * 1.6f, glow);
        using var gem = Ink.Poly(2, x, y - size * 1.4f, x + size * 0.8f, y, x, y + size * 1.2f, x - size * 0.8f, y);
        Ink.Shape(c, gem, look.Light, look.Main, SKColors.White, 4);
    }
}
