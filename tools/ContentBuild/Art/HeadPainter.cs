/*
 * Paints a head by stacking shapes from back to front in fixed pixel coordinates, with separate
 * numbers for the front and side views. Head is the main way in and chooses by motif: creatures
 * and the closed iron helm draw everything themselves, while the other looks share Neck and
 * HeroFace and then add hair or headwear on top. Granny reuses the same neck and face for a front
 * portrait. Eyes, GlowEyes, Hair and Dome are common pieces, and no state is held beyond two fixed
 * colours.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Paints heads: the hero's face under each set's headwear, and each monster's own head. The picture is
/// 190 × 190 with the neck at the bottom centre; the side view faces right.
/// </summary>
internal static class HeadPainter
{
    /// <summary>
    /// Serves for more than pupils: mouths, brows, animal noses, nostrils and tooth lines use it
    /// too, so changing it alters nearly all the faces.
    /// </summary>
    private static readonly SKColor Eye = new(0x2B, 0x1B, 0x17);
    /// <summary>
    /// Painted at alpha 110, so the skin beneath shows through and the cheeks end up softer than
    /// this value.
    /// </summary>
    private static readonly SKColor Blush = new(0xF0, 0x86, 0x7A);

    /// <summary>
    /// Headwear is drawn after the face because it has to cover the forehead. The hood is the
    /// exception that needs a layer on both sides of the face.
    /// </summary>
    public static void Head(SKCanvas c, Look look, View view)
    {
        var side = view == View.Side;
        var motif = look.Theme?.Motif;
        // Creature heads draw their own neck or spine and return, so nothing of the hero's face is
        // added to them.
        switch (motif)
        {
            case ThemeMotif.Goblin: Goblin(c, look, side); return;
            case ThemeMotif.Bone: Skull(c, look, side); return;
            case ThemeMotif.Wolf: Wolf(c, look, side); return;
            case ThemeMotif.Troll: Troll(c, look, side); return;
            case ThemeMotif.Imp: Imp(c, look, side); return;
            case ThemeMotif.Golem: Golem(c, look, side); return;
            case ThemeMotif.Shade: ShadeKnight(c, look, side); return;
            case ThemeMotif.Dragon: Dragon(c, look, side); return;
        }
        // The closed helm hides the whole face, so this branch leaves before HeroFace and draws
        // the neck itself.
        if (motif == ThemeMotif.Iron)
        {
            IronHelm(c, look, side);
            return;
        }
        if (motif == ThemeMotif.Ranger)
        {
            // The back half of the hood must come before neck and face, and the front rim after
            // them, so that the head appears to sit inside it.
            Hood(c, look, side, back: true);
        }
        Neck(c, look.Skin, side);
        HeroFace(c, look.Skin, side);
        // A look with no theme gets bare hair. A motif that has no case in either switch would
        // show the face with neither hair nor hat.
        switch (motif)
        {
            case null: Hair(c, Look.HeroHair, side); break;
            case ThemeMotif.Leather: LeatherCap(c, look, side); break;
            case ThemeMotif.Bronze: BronzeHelm(c, look, side); break;
            case ThemeMotif.Ranger: Hood(c, look, side, back: false); break;
            case ThemeMotif.Ember: Ember(c, look, side); break;
            case ThemeMotif.Frost: FrostHat(c, look, side); break;
            case ThemeMotif.Royal: Crown(c, look, side); break;
        }
    }

    /// <summary>Granny Needle, the tailor: a portrait-only head.</summary>
    public static void Granny(SKCanvas c)
    {
        var skin = new SKColor(0xEE, 0xC0, 0x9A);
        Neck(c, skin, false);
        // The bun comes before the face, so the top of the head overlaps its lower part.
        using (var bun = Ink.Circle(95, 34, 30))
        {
            Ink.Shape(c, bun, new SKColor(0xD8, 0xD4, 0xE0), new SKColor(0xA8, 0xA2, 0xB8), SKColors.White);
        }
        // A line with a small ring at its end makes a needle pushed through the bun.
        Ink.Line2(c, 70, 20, 128, 44, new SKColor(0xC8, 0xCC, 0xD8), 5);
        using (var eye = Ink.Circle(132, 46, 5))
        {
            Ink.Flat(c, eye, new SKColor(0xC8, 0xCC, 0xD8), 3);
        }
        // The old flag leaves out the brows; the hair is then laid over the top of the forehead.
        HeroFace(c, skin, false, old: true);
        using var hair = new SKPath();
        hair.MoveTo(36, 100);
        hair.CubicTo(30, 50, 60, 40, 95, 40);
        hair.CubicTo(130, 40, 160, 50, 154, 100);
        hair.CubicTo(140, 70, 120, 62, 95, 66);
        hair.CubicTo(70, 62, 50, 70, 36, 100);
        hair.Close();
        Ink.Shape(c, hair, new SKColor(0xD8, 0xD4, 0xE0), new SKColor(0xA8, 0xA2, 0xB8), SKColors.White);
        using var glasses = Ink.Stroke(new SKColor(0x8A, 0x5A, 0x2A), 4);
        // The lenses are drawn last, around the front-view eyes at x 74 and 116. The bridge runs
        // from 89 to 101, exactly the inner rims: 74 + 15 and 116 - 15.
        c.DrawCircle(74, 102, 15, glasses);
        c.DrawCircle(116, 102, 15, glasses);
        c.DrawLine(89, 100, 101, 100, glasses);
    }

    /// <summary>
    /// Must be called before the head shape, which covers the neck's upper end. The neck spans y
    /// 130 to 186, and its centre moves from 95 to 85 in the side view.
    /// </summary>
    private static void Neck(SKCanvas c, SKColor skin, bool side)
    {
        var x = side ? 85f : 95f;
        using var neck = Ink.RoundRect(x - 20, 130, 40, 56, 12);
        Ink.Shape(c, neck, skin, Ink.Darker(skin), skin);
    }

    /// <summary>
    /// Draws the bare face that hair and headwear then cover in part. The old flag matters in the
    /// front view only, where it drops the brows.
    /// </summary>
    private static void HeroFace(SKCanvas c, SKColor skin, bool side, bool old = false)
    {
        if (side)
        {
            using var ear0 = Ink.Oval(70, 108, 12, 16);
            using var head = Ink.Oval(90, 100, 58, 60);
            using var nose = Ink.Circle(148, 106, 10);
            using var chin = Ink.Oval(116, 138, 28, 18);
            // Head, nose and chin are merged into one path, so a single outline runs round the
            // profile with no lines where the parts meet.
            using var all = head.Op(nose, SKPathOp.Union)!.Op(chin, SKPathOp.Union)!;
            Ink.Shape(c, all, skin, Ink.Darker(skin, 0.25f), Ink.Lighter(skin), shadeAngle: 200);
            // In profile the ear lies on the near side of the head, so it is drawn over the head;
            // in the front view the ears go behind it.
            Ink.Shape(c, ear0, skin, Ink.Darker(skin, 0.25f), skin, 4);
            Eyes(c, [(124, 98)]);
            Ink.Line2(c, 114, 80, 134, 78, Eye, 5);
            using var blush = Ink.Fill(Blush.WithAlpha(110));
            c.DrawCircle(116, 122, 10, blush);
            Ink.Line2(c, 128, 138, 140, 134, Eye, 4);
        }
        else
        {
            using var head = Ink.Oval(95, 102, 58, 60);
            // Front-view features mirror about x 95, so a pair adds up to 190: ears at 38 and 152,
            // eyes at 74 and 116. Keep that sum when moving one of them.
            using var earL = Ink.Oval(38, 110, 11, 15);
            using var earR = Ink.Oval(152, 110, 11, 15);
            Ink.Shape(c, earL, skin, Ink.Darker(skin, 0.25f), skin, 4);
            Ink.Shape(c, earR, skin, Ink.Darker(skin, 0.25f), skin, 4);
            Ink.Shape(c, head, skin, Ink.Darker(skin, 0.25f), Ink.Lighter(skin), shadeAngle: 200);
            Eyes(c, [(74, 104), (116, 104)]);
            if (!old)
            {
                Ink.Line2(c, 62, 84, 84, 82, Eye, 5);
                Ink.Line2(c, 106, 82, 128, 84, Eye, 5);
            }
            using var blush = Ink.Fill(Blush.WithAlpha(110));
            c.DrawCircle(64, 126, 10, blush);
            c.DrawCircle(126, 126, 10, blush);
            using var mouth = new SKPath();
            mouth.MoveTo(82, 134);
            mouth.QuadTo(95, 146, 108, 134);
            using var p = Ink.Stroke(Eye, 4);
            c.DrawPath(mouth, p);
            Ink.Line2(c, 95, 112, 97, 120, Ink.Darker(skin, 0.4f), 4);
        }
    }

    /// <summary>
    /// Draws one eye per point, so a side view passes one and a front view two. Without an iris
    /// colour the pupil takes the shared dark one. The size factor scales radii and sideways
    /// offsets, but not the outline or the small vertical offsets.
    /// </summary>
    private static void Eyes(SKCanvas c, (float X, float Y)[] at, SKColor? iris = null, float size = 1f)
    {
        foreach (var (x, y) in at)
        {
            using var white = Ink.Oval(x, y, 9 * size, 11 * size);
            Ink.Flat(c, white, SKColors.White, 3.5f);
            using var pupil = Ink.Fill(iris ?? Eye);
            // The pupil is shifted right by the same amount in each eye, so a pair looks in one
            // direction instead of squinting.
            c.DrawCircle(x + 2 * size, y + 1, 5.5f * size, pupil);
            using var glint = Ink.Fill(SKColors.White);
            c.DrawCircle(x + 4 * size, y - 2, 2 * size, glint);
        }
    }

    /// <summary>
    /// Used where a face has lights for eyes. The halo has twice the radius of the eye and goes
    /// underneath it: r 7 gives a halo of 14 at alpha 90, and the core is a lightened form of the
    /// colour.
    /// </summary>
    private static void GlowEyes(SKCanvas c, (float X, float Y)[] at, SKColor color, float r = 8)
    {
        foreach (var (x, y) in at)
        {
            using var glow = Ink.Fill(color.WithAlpha(90));
            c.DrawCircle(x, y, r * 2, glow);
            using var eye = Ink.Circle(x, y, r);
            Ink.Flat(c, eye, Ink.Lighter(color, 0.5f), 3);
        }
    }

    /// <summary>
    /// Traces the crown of the head from back to front, or left to right, then returns along a
    /// zigzag that forms the fringe. It has to follow HeroFace to fall over the forehead. Crown
    /// calls it too, with another colour.
    /// </summary>
    private static void Hair(SKCanvas c, SKColor color, bool side)
    {
        using var hair = new SKPath();
        if (side)
        {
            hair.MoveTo(36, 118);
            hair.CubicTo(20, 60, 60, 28, 104, 34);
            hair.LineTo(118, 22);
            hair.LineTo(124, 42);
            hair.CubicTo(140, 48, 148, 64, 146, 80);
            hair.LineTo(124, 70);
            hair.LineTo(110, 80);
            hair.LineTo(98, 66);
            hair.CubicTo(80, 74, 70, 90, 62, 108);
            hair.Close();
        }
        else
        {
            hair.MoveTo(36, 110);
            hair.CubicTo(26, 56, 60, 34, 90, 34);
            hair.LineTo(100, 18);
            hair.LineTo(110, 36);
            hair.CubicTo(140, 40, 162, 60, 154, 110);
            hair.LineTo(140, 82);
            hair.LineTo(122, 86);
            hair.LineTo(110, 70);
            hair.LineTo(94, 84);
            hair.LineTo(80, 70);
            hair.LineTo(64, 86);
            hair.LineTo(50, 80);
            hair.Close();
        }
        Ink.Shape(c, hair, color, Ink.Darker(color), Ink.Lighter(color));
    }

    /// <summary>
    /// Builds the skull-cap shape shared by several hats; the caller must dispose it. The bottom
    /// value sets the lower edge, and grow pushes the outline outwards: from the front, grow 4
    /// widens it from 30–160 to 26–164 and lifts the top from 28 to 24.
    /// </summary>
    private static SKPath Dome(bool side, float bottom, float grow = 0)
    {
        var p = new SKPath();
        if (side)
        {
            p.MoveTo(28 - grow, bottom);
            p.CubicTo(22 - grow, 40 - grow, 70, 26 - grow, 96, 28 - grow);
            // In profile the face end of the edge is 6 higher than the back, so a bottom of 86
            // ends at 80 over the brow. The flat edge is then hidden by the band, rim or fur the
            // caller draws across it.
            p.CubicTo(136 + grow, 30, 152 + grow, 60, 150 + grow, bottom - 6);
            p.Close();
        }
        else
        {
            p.MoveTo(30 - grow, bottom);
            p.CubicTo(28 - grow, 40 - grow, 62, 28 - grow, 95, 28 - grow);
            p.CubicTo(128, 28 - grow, 162 + grow, 40 - grow, 160 + grow, bottom);
            p.Close();
        }
        return p;
    }

    private static void LeatherCap(SKCanvas c, Look look, bool side)
    {
        using var cap = Dome(side, 86);
        Ink.Shape(c, cap, look.Main, look.Shade, look.Light);
        using var seam = Ink.Stroke(look.Trim, 3);
        // Seven on, seven off gives a stitched seam. The band drawn next covers the seam's lower
        // end, which reaches y 84.
        using var dash = SKPathEffect.CreateDash([7, 7], 0);
        seam.PathEffect = dash;
        c.DrawLine(side ? 60 : 95, 34, side ? 50 : 95, 84, seam);
        using var band = side ? Ink.RoundRect(24, 76, 130, 18, 8) : Ink.RoundRect(28, 76, 134, 18, 8);
        Ink.Shape(c, band, look.Shade, Ink.Darker(look.Shade), look.Main);
        using var goggle = side ? Ink.Circle(116, 60, 16) : Ink.Circle(95, 56, 16);
        Ink.Shape(c, goggle, new SKColor(0x9C, 0xD8, 0xE8), new SKColor(0x5C, 0x98, 0xB0), SKColors.White);
        // The flap hangs over the ear that HeroFace drew near x 70, and appears in the side view
        // only.
        if (side)
        {
            using var flap = Ink.RoundRect(50, 86, 30, 44, 12);
            Ink.Shape(c, flap, look.Main, look.Shade, look.Light);
        }
    }

    private static void BronzeHelm(SKCanvas c, Look look, bool side)
    {
        // The crest goes first so the dome, whose top is at y 24 from the front, hides its flat
        // base at y 40.
        using var crest = side ? Ink.Poly(6, 40, 40, 70, 6, 130, 10, 104, 40) : Ink.Poly(6, 80, 40, 95, 4, 110, 40);
        Ink.Shape(c, crest, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim));
        using var dome = Dome(side, 92, 4);
        Ink.Shape(c, dome, look.Main, look.Shade, look.Light);
        using var rim = side ? Ink.RoundRect(20, 80, 138, 20, 8) : Ink.RoundRect(24, 80, 142, 20, 8);
        Ink.Shape(c, rim, look.Shade, Ink.Darker(look.Shade), look.Main);
        using var guard = side ? Ink.RoundRect(138, 84, 14, 40, 6) : Ink.RoundRect(88, 84, 14, 40, 6);
        Ink.Shape(c, guard, look.Main, look.Shade, look.Light, 4);
        // The rivets sit at y 90, the middle of the rim. The front view leaves the centre free
        // because the nose guard is there.
        foreach (var x in side ? new[] { 40f, 80f, 120f } : [40f, 70f, 120f, 150f])
        {
            using var r = Ink.Circle(x, 90, 4);
            Ink.Flat(c, r, look.Light, 2);
        }
    }

    /// <summary>
    /// Draws one half of the hood per call, and Head calls it twice with the neck and face in
    /// between. The feather belongs to the front half only, as the back half returns early.
    /// </summary>
    private static void Hood(SKCanvas c, Look look, bool side, bool back)
    {
        if (back)
        {
            using var hood = new SKPath();
            if (side)
            {
                hood.MoveTo(150, 70);
                hood.CubicTo(140, 20, 60, 10, 30, 50);
                hood.LineTo(4, 120);
                hood.CubicTo(30, 130, 50, 150, 60, 170);
                hood.LineTo(100, 170);
                hood.Close();
            }
            else
            {
                hood.AddRoundRect(new SKRect(22, 26, 168, 178), 60, 60);
            }
            Ink.Shape(c, hood, look.Main, look.Shade, look.Light);
            return;
        }
        // The path runs over the outside of the head and comes back along an inner curve, which
        // leaves the face uncovered.
        using var rim = new SKPath();
        if (side)
        {
            rim.MoveTo(30, 120);
            rim.CubicTo(24, 40, 80, 24, 110, 30);
            rim.CubicTo(140, 36, 156, 58, 152, 76);
            rim.CubicTo(130, 56, 90, 50, 74, 70);
            rim.CubicTo(60, 90, 58, 110, 62, 132);
            rim.Close();
        }
        else
        {
            rim.MoveTo(30, 130);
            rim.CubicTo(18, 40, 80, 24, 95, 24);
            rim.CubicTo(110, 24, 172, 40, 160, 130);
            rim.CubicTo(150, 80, 130, 60, 95, 60);
            rim.CubicTo(60, 60, 40, 80, 30, 130);
            rim.Close();
        }
        Ink.Shape(c, rim, look.Main, look.Shade, look.Light);
        using var feather = new SKPath();
        // All the feather's x values are relative to fx, so the same shape serves both views: at
        // the back of the head in profile and on the right from the front.
        var fx = side ? 40f : 150f;
        feather.MoveTo(fx, 60);
        feather.CubicTo(fx - 10, 20, fx + 10, 0, fx + 26, 4);
        feather.CubicTo(fx + 20, 24, fx + 10, 44, fx, 60);
        feather.Close();
        Ink.Flat(c, feather, look.Trim, 4);
    }

    private static void Ember(SKCanvas c, Look look, bool side)
    {
        using var hair = new SKPath();
        // The points trace the flames from left to right, alternating tips with the dips between
        // them. The first is the starting point, which is why the loop skips it.
        var flames = side
            ? new[] { (30f, 110f), (20f, 50f), (50f, 70f), (56f, 14f), (82f, 50f), (100f, 6f), (112f, 46f), (142f, 24f), (136f, 66f), (150f, 76f) }
            : [(34f, 110f), (24f, 54f), (52f, 66f), (56f, 14f), (80f, 50f), (95f, 2f), (110f, 50f), (134f, 14f), (138f, 66f), (166f, 54f), (156f, 110f)];
        hair.MoveTo(flames[0].Item1, flames[0].Item2);
        foreach (var (x, y) in flames.Skip(1))
        {
            hair.LineTo(x, y);
        }
        // Closes the hair along y 84. The band drawn next spans 74 to 90 and hides that straight
        // edge.
        hair.LineTo(side ? 120 : 140, 84);
        hair.LineTo(side ? 60 : 50, 84);
        hair.Close();
        Ink.Shape(c, hair, look.Main, look.Shade, look.Light);
        using var band = side ? Ink.RoundRect(26, 74, 126, 16, 8) : Ink.RoundRect(30, 74, 130, 16, 8);
        Ink.Shape(c, band, look.Trim, Ink.Darker(look.Trim), SKColors.White, 4);
        using var gem = side ? Ink.Poly(2, 132, 70, 142, 82, 132, 94, 122, 82) : Ink.Poly(2, 95, 68, 106, 82, 95, 96, 84, 82);
        Ink.Flat(c, gem, look.Light, 4);
        // In profile a pointed strip sticks out behind the head at the height of the band.
        if (side)
        {
            using var tail = Ink.Poly(4, 30, 82, 6, 100, 14, 120, 40, 96);
            Ink.Shape(c, tail, look.Main, look.Shade, look.Light, 4);
        }
    }

    private static void IronHelm(SKCanvas c, Look look, bool side)
    {
        Neck(c, look.Skin, side);
        // The plume is drawn before the helm, so the helm covers the end where it is attached.
        using var plume = new SKPath();
        if (side)
        {
            plume.MoveTo(70, 34);
            plume.CubicTo(40, 0, 0, 10, 0, 60);
            plume.CubicTo(20, 40, 40, 40, 60, 50);
        }
        else
        {
            plume.MoveTo(80, 34);
            plume.CubicTo(80, 0, 110, 0, 110, 34);
        }
        plume.Close();
        Ink.Shape(c, plume, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim));
        using var helm = side ? Ink.RoundRect(28, 30, 126, 132, 50) : Ink.RoundRect(32, 30, 126, 132, 54);
        Ink.Shape(c, helm, look.Main, look.Shade, look.Light);
        // The dark slot stands in for the eyes. From the side it reaches the front edge of the
        // helm at x 154; from the front it is centred on 95.
        using var visor = side ? Ink.RoundRect(96, 84, 58, 16, 6) : Ink.RoundRect(46, 84, 98, 16, 6);
        Ink.Flat(c, visor, new SKColor(0x1E, 0x22, 0x30), 4);
        Ink.Line2(c, side ? 110 : 95, 108, side ? 110 : 95, 150, look.Shade, 4);
        // Three short bars below the visor, 14 apart, together with the upright line suggest a
        // breathing grille.
        foreach (var y in new[] { 116f, 130f, 144f })
        {
            Ink.Line2(c, side ? 124 : 80, y, side ? 146 : 110, y, look.Shade, 4);
        }
        Ink.Line2(c, side ? 50 : 95, 40, side ? 50 : 95, 80, look.Light, 5);
    }

    private static void FrostHat(SKCanvas c, Look look, bool side)
    {
        using var fur = side ? Ink.RoundRect(22, 56, 136, 40, 20) : Ink.RoundRect(24, 56, 142, 40, 20);
        // The fur is built first but drawn second, because it has to cover the dome's lower edge
        // at y 70; it spans 56 to 96.
        using var top = Dome(side, 70, 2);
        Ink.Shape(c, top, look.Main, look.Shade, look.Light);
        Ink.Shape(c, fur, SKColors.White, new SKColor(0xC8, 0xDC, 0xEC), SKColors.White);
        var cx = side ? 116f : 95f;
        // Each pair is a sideways offset and a height. The bases stand on y 66, inside the fur, so
        // the tips come out at y 40, 22 and 40. In profile the group moves to x 116, towards the
        // face.
        foreach (var (dx, h) in new[] { (-24f, 26f), (0f, 44f), (24f, 26f) })
        {
            using var spike = Ink.Poly(2, cx + dx - 10, 66, cx + dx, 66 - h, cx + dx + 10, 66);
            Ink.Shape(c, spike, look.Light, look.Main, SKColors.White, 4);
        }
    }

    private static void Crown(SKCanvas c, Look look, bool side)
    {
        // The hair goes under the crown and has a fixed colour of its own instead of the hero's
        // usual one.
        Hair(c, new SKColor(0x6A, 0x3C, 0x8E), side);
        var x0 = side ? 36f : 40f;
        var x1 = side ? 136f : 150f;
        // The points are fractions of the crown's width, so one formula fits both views: from the
        // side they fall at x 36, 61, 86, 111 and 136.
        using var crown = Ink.Poly(3, x0, 70, x0, 30, x0 + (x1 - x0) * 0.25f, 50, x0 + (x1 - x0) * 0.5f, 14, x0 + (x1 - x0) * 0.75f, 50, x1, 30, x1, 70);
        Ink.Shape(c, crown, look.Trim, Ink.Darker(look.Trim), SKColors.White);
        // The gems sit at a quarter, half and three quarters of the width. At y 60 with radius 6
        // they start at 54, just below the dips at y 50, so they stay within the gold.
        foreach (var (x, col) in new[] { (x0 + (x1 - x0) * 0.25f, new SKColor(0xE0, 0x3A, 0x5A)), (x0 + (x1 - x0) * 0.5f, new SKColor(0x4A, 0x9A, 0xE8)), (x0 + (x1 - x0) * 0.75f, new SKColor(0x4A, 0xC0, 0x6A)) })
        {
            using var gem = Ink.Circle(x, 60, 6);
            Ink.Flat(c, gem, col, 3);
        }
    }

    /// <summary>
    /// Ears come first so the head hides their roots, and the cap comes last to cover the top of
    /// the skull.
    /// </summary>
    private static void Goblin(SKCanvas c, Look look, bool side)
    {
        var skin = look.Skin;
        Neck(c, skin, side);
        if (side)
        {
            using var ear = Ink.Poly(4, 70, 90, 4, 60, 60, 118);
            Ink.Shape(c, ear, skin, Ink.Darker(skin), Ink.Lighter(skin));
            using var head = Ink.Oval(92, 104, 56, 54);
            using var nose = Ink.Oval(150, 110, 22, 14);
            // In profile the nose joins the head's outline. From the front it is drawn as a shape
            // of its own, because it lies inside the face.
            using var all = head.Op(nose, SKPathOp.Union)!;
            Ink.Shape(c, all, skin, Ink.Darker(skin), Ink.Lighter(skin));
            Eyes(c, [(124, 92)], new SKColor(0xC8, 0x3A, 0x2A), 1.1f);
            Ink.Line2(c, 108, 136, 146, 132, Eye, 5);
            // The tooth stands on the mouth line and points up, like a tusk from the lower jaw:
            // its base is at y 134, its tip at 122.
            using var tooth = Ink.Poly(1, 126, 134, 134, 134, 130, 122);
            Ink.Flat(c, tooth, SKColors.White, 3);
        }
        else
        {
            using var earL = Ink.Poly(4, 50, 96, -2, 60, 50, 124);
            using var earR = Ink.Poly(4, 140, 96, 192, 60, 140, 124);
            Ink.Shape(c, earL, skin, Ink.Darker(skin), Ink.Lighter(skin));
            Ink.Shape(c, earR, skin, Ink.Darker(skin), Ink.Lighter(skin));
            using var head = Ink.Oval(95, 106, 56, 54);
            Ink.Shape(c, head, skin, Ink.Darker(skin), Ink.Lighter(skin));
            Eyes(c, [(72, 98), (118, 98)], new SKColor(0xC8, 0x3A, 0x2A), 1.1f);
            using var nose = Ink.Oval(95, 118, 16, 12);
            Ink.Shape(c, nose, skin, Ink.Darker(skin), Ink.Lighter(skin), 4);
            Ink.Line2(c, 70, 140, 120, 140, Eye, 5);
            using var t1 = Ink.Poly(1, 78, 140, 86, 140, 82, 128);
            using var t2 = Ink.Poly(1, 104, 140, 112, 140, 108, 128);
            Ink.Flat(c, t1, SKColors.White, 3);
            Ink.Flat(c, t2, SKColors.White, 3);
        }
        using var cap = side ? Ink.Oval(84, 58, 50, 20) : Ink.Oval(95, 58, 50, 20);
        Ink.Shape(c, cap, look.Main, look.Shade, look.Light);
    }

    /// <summary>
    /// Draws a strip of spine where the other heads call Neck. The skull and jaw are merged, so no
    /// line separates them.
    /// </summary>
    private static void Skull(SKCanvas c, Look look, bool side)
    {
        var bone = look.Skin;
        using var spine = Ink.RoundRect(side ? 76 : 86, 134, 18, 56, 8);
        Ink.Shape(c, spine, bone, Ink.Darker(bone, 0.3f), SKColors.White, 4);
        using var skull = side ? Ink.Oval(92, 92, 60, 58) : Ink.Oval(95, 92, 62, 58);
        using var jaw = side ? Ink.RoundRect(94, 118, 50, 36, 12) : Ink.RoundRect(62, 118, 66, 38, 14);
        using var all = skull.Op(jaw, SKPathOp.Union)!;
        Ink.Shape(c, all, bone, Ink.Darker(bone, 0.3f), SKColors.White);
        // One list of positions drives both the sockets and the lights inside them, which keeps
        // the two together.
        var sockets = side ? new[] { (122f, 94f) } : [(72f, 94f), (118f, 94f)];
        foreach (var (x, y) in sockets)
        {
            using var s = Ink.Oval(x, y, 16, 18);
            Ink.Flat(c, s, new SKColor(0x2A, 0x1C, 0x2E), 4);
        }
        // The lights sit 2 below the socket centres. Radius 6 gives a halo of 12, which still fits
        // inside the 16 by 18 socket.
        GlowEyes(c, sockets.Select(s => (s.Item1, s.Item2 + 2)).ToArray(), look.Trim, 6);
        // Four upright lines mark the teeth on the jaw: from the side at x 104, 114, 124 and 134,
        // from the front 15 apart starting at 72.
        for (var i = 0; i < 4; i++)
        {
            var x = side ? 104 + i * 10f : 72 + i * 15f;
            Ink.Line2(c, x, 134, x, 150, Eye, 3.5f);
        }
        Ink.Line2(c, side ? 70 : 120, 50, side ? 84 : 132, 70, Ink.Darker(bone, 0.5f), 3.5f);
        using var helm = side ? Ink.Poly(6, 30, 70, 40, 34, 90, 26, 140, 40, 148, 70) : Ink.Poly(6, 30, 70, 44, 32, 95, 24, 146, 32, 160, 70);
        Ink.Shape(c, helm, look.Main, look.Shade, look.Light);
    }

    private static void Wolf(SKCanvas c, Look look, bool side)
    {
        var fur = look.Skin;
        Neck(c, fur, side);
        if (side)
        {
            // In profile the far ear is darker and drawn before the head, the near ear after it,
            // which gives the head depth.
            using var earB = Ink.Poly(4, 50, 70, 46, 10, 88, 52);
            Ink.Shape(c, earB, Ink.Darker(fur, 0.2f), Ink.Darker(fur), fur);
            using var head = Ink.Oval(86, 98, 56, 54);
            using var snout = Ink.Poly(10, 100, 86, 170, 104, 172, 126, 104, 140);
            using var ruff = Ink.Poly(6, 30, 100, 40, 150, 70, 160, 60, 120);
            // Snout and ruff are merged with the skull so that the fur has one unbroken outline.
            using var all = head.Op(snout, SKPathOp.Union)!.Op(ruff, SKPathOp.Union)!;
            Ink.Shape(c, all, fur, Ink.Darker(fur), Ink.Lighter(fur));
            using var earF = Ink.Poly(4, 72, 66, 80, 4, 110, 58);
            Ink.Shape(c, earF, fur, Ink.Darker(fur), Ink.Lighter(fur));
            using var nose = Ink.Oval(168, 108, 9, 8);
            Ink.Flat(c, nose, Eye, 3);
            Eyes(c, [(118, 88)], new SKColor(0xE8, 0xB0, 0x2A));
            Ink.Line2(c, 112, 130, 166, 124, Eye, 4);
            // The fang hangs down from the mouth line: its base follows the line's slope near y
            // 127, and its tip is at 140.
            using var fang = Ink.Poly(1, 140, 127, 148, 126, 145, 140);
            Ink.Flat(c, fang, SKColors.White, 3);
        }
        else
        {
            using var earL = Ink.Poly(4, 44, 80, 36, 14, 84, 56);
            using var earR = Ink.Poly(4, 146, 80, 154, 14, 106, 56);
            Ink.Shape(c, earL, fur, Ink.Darker(fur), Ink.Lighter(fur));
            Ink.Shape(c, earR, fur, Ink.Darker(fur), Ink.Lighter(fur));
            using var head = Ink.Oval(95, 100, 60, 56);
            // The wedge widens the face at the cheeks and narrows it to a chin at y 168.
            using var cheeks = Ink.Poly(4, 30, 110, 95, 168, 160, 110);
            using var all = head.Op(cheeks, SKPathOp.Union)!;
            Ink.Shape(c, all, fur, Ink.Darker(fur), Ink.Lighter(fur));
            using var muzzle = Ink.Oval(95, 130, 30, 24);
            Ink.Shape(c, muzzle, look.Light, fur, SKColors.White, 4);
            using var nose = Ink.Oval(95, 118, 12, 9);
            Ink.Flat(c, nose, Eye, 3);
            Eyes(c, [(70, 94), (120, 94)], new SKColor(0xE8, 0xB0, 0x2A));
            Ink.Line2(c, 80, 142, 110, 142, Eye, 4);
        }
    }

    private static void Troll(SKCanvas c, Look look, bool side)
    {
        var skin = look.Skin;
        Neck(c, skin, side);
        using var head = side ? Ink.RoundRect(26, 44, 130, 120, 54) : Ink.RoundRect(22, 44, 146, 120, 56);
        Ink.Shape(c, head, skin, Ink.Darker(skin), Ink.Lighter(skin));
        using var moss = new SKPath();
        moss.MoveTo(side ? 24 : 20, 90);
        // Each step of 18 adds one tuft that falls back to y 70: eight from the side, nine from
        // the front. The last one runs past the limit, ending at x 168 or 182, and the following
        // line returns to 156 or 170.
        for (var x = side ? 24f : 20f; x <= (side ? 156 : 170); x += 18)
        {
            moss.LineTo(x + 9, 30 + (x % 36 == 0 ? 0 : 12));
            moss.LineTo(x + 18, 70);
        }
        moss.LineTo(side ? 156 : 170, 90);
        moss.CubicTo(120, 64, 60, 64, side ? 24 : 20, 90);
        moss.Close();
        Ink.Shape(c, moss, look.Main, look.Shade, look.Light);
        // The same positions place both the eyes and the brows above them, so moving an eye takes
        // its brow along. Factor 0.7 keeps the eyes small in the large head.
        var eyes = side ? new[] { (124f, 100f) } : [(72f, 100f), (118f, 100f)];
        Eyes(c, eyes, new SKColor(0xC8, 0x4A, 0x2A), 0.7f);
        foreach (var (x, y) in eyes)
        {
            Ink.Line2(c, x - 12, y - 14, x + 12, y - 10, Eye, 6);
        }
        using var nose = side ? Ink.Oval(152, 118, 16, 18) : Ink.Oval(95, 120, 18, 16);
        Ink.Shape(c, nose, skin, Ink.Darker(skin), Ink.Lighter(skin), 4);
        foreach (var x in side ? new[] { 126f } : [64f, 126f])
        {
            using var tusk = Ink.Poly(2, x - 8, 150, x + 8, 150, x + 2, 122);
            Ink.Shape(c, tusk, new SKColor(0xF4, 0xEA, 0xD0), new SKColor(0xC8, 0xB8, 0x98), SKColors.White, 4);
        }
        // Drawn after the tusks, so the mouth line runs across their bases at y 150 and they seem
        // to rise from behind the lip.
        Ink.Line2(c, side ? 104 : 60, 150, side ? 150 : 130, 150, Eye, 5);
    }

    private static void Imp(SKCanvas c, Look look, bool side)
    {
        var skin = look.Skin;
        Neck(c, skin, side);
        var horn = new SKColor(0x3A, 0x2A, 0x2E);
        // The flip sign mirrors a horn: from the front the bases centre on x 59 and 131 and the
        // tips end at 19 and 171. Only the outward bend depends on flip; the base stays 14 to
        // either side of bx.
        foreach (var flip in side ? new[] { 1f } : [-1f, 1f])
        {
            var bx = side ? 80f : 95 + flip * 36;
            using var h = new SKPath();
            h.MoveTo(bx - 14, 60);
            h.CubicTo(bx - 10 + flip * 6, 20, bx + flip * 30, 6, bx + flip * 40, 4);
            h.CubicTo(bx + flip * 24, 24, bx + 16, 40, bx + 14, 62);
            h.Close();
            Ink.Shape(c, h, horn, Ink.Darker(horn), new SKColor(0x7A, 0x5A, 0x64));
        }
        if (side)
        {
            using var ear = Ink.Poly(4, 66, 100, 20, 80, 60, 124);
            Ink.Shape(c, ear, skin, Ink.Darker(skin), Ink.Lighter(skin));
        }
        else
        {
            using var earL = Ink.Poly(4, 44, 100, 4, 84, 44, 124);
            using var earR = Ink.Poly(4, 146, 100, 186, 84, 146, 124);
            Ink.Shape(c, earL, skin, Ink.Darker(skin), Ink.Lighter(skin));
            Ink.Shape(c, earR, skin, Ink.Darker(skin), Ink.Lighter(skin));
        }
        using var head = side ? Ink.Oval(96, 104, 54, 54) : Ink.Oval(95, 104, 54, 56);
        using var chin = side ? Ink.Poly(8, 110, 120, 150, 130, 120, 160) : Ink.Poly(8, 60, 130, 130, 130, 95, 170);
        // The pointed chin is merged into the head, and the ears are already drawn, so the outline
        // hides their inner ends.
        using var all = head.Op(chin, SKPathOp.Union)!;
        Ink.Shape(c, all, skin, Ink.Darker(skin), Ink.Lighter(skin));
        var eyes = side ? new[] { (126f, 98f) } : [(74f, 98f), (116f, 98f)];
        GlowEyes(c, eyes, look.Trim, 7);
        using var grin = new SKPath();
        if (side)
        {
            grin.MoveTo(110, 128);
            grin.QuadTo(132, 144, 150, 124);
        }
        else
        {
            grin.MoveTo(68, 128);
            grin.QuadTo(95, 154, 122, 128);
        }
        // The grin is an open curve, so it needs a stroke paint; a fill would close it into a
        // solid shape.
        using var p = Ink.Stroke(Eye, 5);
        c.DrawPath(grin, p);
    }

    private static void Golem(SKCanvas c, Look look, bool side)
    {
        // A neck of its own, broader than the shared one (46 against 40) and in the shade colour,
        // suits the blocky head.
        using var neck = Ink.RoundRect(side ? 62 : 72, 130, 46, 56, 8);
        Ink.Shape(c, neck, look.Shade, Ink.Darker(look.Shade), look.Main, 4);
        using var head = side ? Ink.Poly(8, 30, 60, 60, 30, 130, 34, 158, 70, 150, 150, 50, 156, 26, 120) : Ink.Poly(8, 26, 64, 60, 30, 130, 30, 164, 64, 158, 150, 32, 150);
        Ink.Shape(c, head, look.Main, look.Shade, look.Light);
        using var seam = Ink.Stroke(look.Shade, 4);
        c.DrawLine(side ? 60 : 50, 80, side ? 100 : 95, 60, seam);
        c.DrawLine(side ? 100 : 95, 60, side ? 140 : 140, 84, seam);
        var eyes = side ? new[] { (128f, 96f) } : [(72f, 98f), (118f, 98f)];
        GlowEyes(c, eyes, look.Trim, 8);
        Ink.Line2(c, side ? 104 : 70, 130, side ? 146 : 120, 130, Ink.Darker(look.Shade), 6);
        var cx = side ? 80f : 95f;
        // Uneven heights make the crystals look grown, not made. Their bases at y 40 lie inside
        // the head, whose top is at 30, and the tallest tip reaches y 0, the very edge of the
        // picture, so there is no room to make it taller.
        foreach (var (dx, h) in new[] { (-26f, 24f), (0f, 40f), (26f, 28f) })
        {
            using var spike = Ink.Poly(2, cx + dx - 12, 40, cx + dx, 40 - h, cx + dx + 12, 40);
            Ink.Shape(c, spike, look.Light, look.Main, SKColors.White, 4);
        }
    }

    private static void ShadeKnight(SKCanvas c, Look look, bool side)
    {
        Neck(c, look.Skin, side);
        // In profile the single horn uses -1 so that it sweeps backwards, as the head faces right:
        // its base is around x 60 and its tip at x 30. The helm is drawn next and covers the base.
        foreach (var flip in side ? new[] { -1f } : [-1f, 1f])
        {
            var bx = side ? 60f : 95 + flip * 46;
            using var horn = Ink.Poly(4, bx - 10, 60, bx + flip * 30, 4, bx + 14, 56);
            Ink.Shape(c, horn, look.Light, look.Main, Ink.Lighter(look.Light));
        }
        using var helm = side ? Ink.Poly(10, 30, 60, 80, 28, 140, 44, 158, 100, 140, 160, 40, 160) : Ink.Poly(10, 30, 60, 95, 26, 160, 60, 156, 150, 95, 170, 34, 150);
        Ink.Shape(c, helm, look.Main, look.Shade, look.Light);
        // The slit has to come before the glowing eyes, which lie inside it at y 98 or 100. The
        // path is disposed by hand once painted, as nothing after that uses it.
        var slit = side ? Ink.Poly(2, 100, 92, 156, 88, 152, 104, 100, 106) : Ink.Poly(2, 44, 92, 146, 92, 140, 108, 50, 108);
        Ink.Flat(c, slit, new SKColor(0x0C, 0x08, 0x14), 4);
        slit.Dispose();
        var eyes = side ? new[] { (134f, 98f) } : [(74f, 100f), (116f, 100f)];
        GlowEyes(c, eyes, look.Trim, 6);
        Ink.Line2(c, side ? 100 : 95, 118, side ? 100 : 95, 156, look.Light, 4);
    }

    /// <summary>
    /// The horns go first so the skull covers their roots, and the jaw goes over the merged head
    /// and snout to show as a lighter lower lip.
    /// </summary>
    private static void Dragon(SKCanvas c, Look look, bool side)
    {
        var skin = look.Skin;
        Neck(c, skin, side);
        var horn = look.Trim;
        if (side)
        {
            using var h1 = Ink.Poly(4, 50, 70, 4, 30, 70, 50);
            using var h2 = Ink.Poly(4, 66, 56, 40, 2, 92, 44);
            Ink.Shape(c, h1, horn, Ink.Darker(horn), SKColors.White);
            Ink.Shape(c, h2, horn, Ink.Darker(horn), SKColors.White);
            using var head = Ink.Oval(86, 98, 56, 52);
            using var snout = Ink.Poly(14, 96, 74, 178, 96, 182, 128, 100, 146);
            using var all = head.Op(snout, SKPathOp.Union)!;
            Ink.Shape(c, all, skin, Ink.Darker(skin), Ink.Lighter(skin));
            using var jaw = Ink.Poly(8, 104, 128, 172, 128, 150, 148, 100, 150);
            Ink.Shape(c, jaw, look.Trim, Ink.Darker(look.Trim), SKColors.White, 4);
            // The eyes are built here and not with Eyes, because they need a yellow oval crossed
            // by a narrow upright pupil.
            using var eye = Ink.Oval(118, 86, 11, 9);
            Ink.Flat(c, eye, new SKColor(0xFF, 0xE0, 0x4A), 4);
            Ink.Line2(c, 118, 80, 118, 92, Eye, 4);
            Ink.Line2(c, 104, 74, 134, 78, Eye, 6);
            using var nostril = Ink.Fill(Eye);
            c.DrawCircle(170, 100, 4, nostril);
            // The fangs come after the jaw so that they hang over it: they run from y 126 to 138,
            // while the jaw starts at 128.
            foreach (var x in new[] { 140f, 156f })
            {
                using var fang = Ink.Poly(1, x - 4, 126, x + 4, 126, x, 138);
                Ink.Flat(c, fang, SKColors.White, 3);
            }
        }
        else
        {
            using var h1 = Ink.Poly(4, 48, 70, 6, 4, 72, 48);
            using var h2 = Ink.Poly(4, 142, 70, 184, 4, 118, 48);
            Ink.Shape(c, h1, horn, Ink.Darker(horn), SKColors.White);
            Ink.Shape(c, h2, horn, Ink.Darker(horn), SKColors.White);
            using var head = Ink.Oval(95, 96, 58, 52);
            using var snout = Ink.RoundRect(58, 104, 74, 62, 26);
            using var all = head.Op(snout, SKPathOp.Union)!;
            Ink.Shape(c, all, skin, Ink.Darker(skin), Ink.Lighter(skin));
            // From the front the jaw lies wholly inside the snout, y 140 to 162 against 104 to
            // 166, so it shows as a plate on the muzzle.
            using var jaw = Ink.RoundRect(66, 140, 58, 22, 10);
            Ink.Shape(c, jaw, look.Trim, Ink.Darker(look.Trim), SKColors.White, 4);
            foreach (var x in new[] { 70f, 120f })
            {
                using var eye = Ink.Oval(x, 90, 12, 9);
                Ink.Flat(c, eye, new SKColor(0xFF, 0xE0, 0x4A), 4);
                Ink.Line2(c, x, 84, x, 96, Eye, 4);
            }
            using var nostril = Ink.Fill(Eye);
            c.DrawCircle(84, 126, 4, nostril);
            c.DrawCircle(106, 126, 4, nostril);
        }
    }
}
