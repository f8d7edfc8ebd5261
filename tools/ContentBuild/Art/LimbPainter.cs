/*
 * Builds arm and leg pictures as stacks of outlined shapes at fixed coordinates, with the Look
 * deciding which layers appear and in what colours. A bony look takes a short branch of bones and
 * returns; other looks get a rounded limb first, then surface texture, then clothing or plates.
 * Later layers cover earlier ones, so the order of calls is part of the drawing, and a fist or
 * foot goes on last. Fur, Rivets and Spikes test the look themselves and may draw nothing, while
 * Scales leaves that test to its caller. No state is kept between calls.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Skeletons;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// Paints the four limb pictures (upper and lower arm, upper and lower leg) of a look. Each picture stands
/// upright with its joint at the top, as the rig hangs it on its bone.
/// </summary>
internal static class LimbPainter
{
    public static void ArmUpper(SKCanvas c, Look look)
    {
        if (look.Bony)
        {
            Bone(c, 30, 12, 112, look.Skin);
            // A bony look with neither a pauldron nor a theme stays a bare bone; either one adds
            // the torn rag over the shoulder.
            if (look.Pauldron || look.Theme is not null)
            {
                using var rag = Ink.Poly(4, 6, 6, 54, 6, 50, 44, 40, 36, 30, 48, 18, 38, 10, 46);
                Ink.Shape(c, rag, look.Main, look.Shade, look.Light);
            }
            return;
        }
        var skin = look.Skin;
        using (var arm = Ink.RoundRect(9, 4, 42, 116, 21))
        {
            // Shade and highlight are mixed from the chosen fill, not taken from look.Shade and
            // look.Light, because the fill may be skin.
            var fill = look.BareArms ? skin : look.Main;
            Ink.Shape(c, arm, fill, Ink.Darker(fill), Ink.Lighter(fill));
        }
        // The base look ends here with a short sleeve, so fur, scales, cuff and pauldron below
        // apply only to the other kinds.
        if (look.Kind == PieceLookKind.Base)
        {
            using var sleeve = Ink.Poly(6, 6, 2, 54, 2, 56, 56, 4, 60);
            Ink.Shape(c, sleeve, look.Main, look.Shade, look.Light);
            return;
        }
        Fur(c, look, 9, 51, 40, 116);
        if (look.Theme?.Motif == ThemeMotif.Dragon || look.Theme?.Motif == ThemeMotif.Golem)
        {
            Scales(c, look, 14, 30, 46, 110);
        }
        if (look.Kind == PieceLookKind.Cloth)
        {
            using var cuff = Ink.RoundRect(7, 92, 46, 22, 8);
            Ink.Shape(c, cuff, look.Trim, Ink.Darker(look.Trim), Ink.Lighter(look.Trim));
        }
        if (look.Pauldron)
        {
            // A dome from (1, 52) over (30, 0) to (59, 52). The last curve bows the lower edge
            // upwards, to y = 46 in the middle, so the cap seems to wrap round the arm.
            using var cap = new SKPath();
            cap.MoveTo(1, 52);
            cap.CubicTo(-2, 10, 16, 0, 30, 0);
            cap.CubicTo(44, 0, 62, 10, 59, 52);
            cap.CubicTo(46, 44, 14, 44, 1, 52);
            cap.Close();
            // Only a look that is both of the Monster kind and of the Troll motif gets a
            // trim-coloured plate; a Troll motif on another kind keeps the main colour.
            var plate = look.Kind == PieceLookKind.Monster && look.Theme?.Motif == ThemeMotif.Troll ? look.Trim : look.Main;
            Ink.Shape(c, cap, plate, Ink.Darker(plate), Ink.Lighter(plate, 0.6f));
            Rivets(c, look, [(16, 34), (30, 30), (44, 34)]);
            Spikes(c, look, 30, 2);
        }
    }

    public static void ArmLower(SKCanvas c, Look look)
    {
        if (look.Bony)
        {
            Bone(c, 32, 10, 92, look.Skin);
            Fist(c, look, 32, 108);
            return;
        }
        using (var arm = Ink.RoundRect(13, 4, 38, 100, 19))
        {
            // The base look shows skin here even when BareArms is false, since its sleeve ends on
            // the upper arm.
            var fill = look.BareArms || look.Kind == PieceLookKind.Base ? look.Skin : look.Main;
            Ink.Shape(c, arm, fill, Ink.Darker(fill), Ink.Lighter(fill));
        }
        if (look.Kind != PieceLookKind.Base)
        {
            // The kind picks a first colour, then the motif may replace it whatever the kind: a
            // Dragon monster starts with Main and ends with Trim. The two motif tests share no
            // value, so their order does not matter.
            var band = look.Kind == PieceLookKind.Monster ? look.Main : (look.Kind == PieceLookKind.Armour ? look.Light : look.Trim);
            if (look.Theme?.Motif is ThemeMotif.Wolf or ThemeMotif.Goblin or ThemeMotif.Troll)
            {
                band = new SKColor(0x7A, 0x52, 0x30);
            }
            if (look.Theme?.Motif == ThemeMotif.Dragon)
            {
                band = look.Trim;
            }
            using var bracer = Ink.Poly(5, 8, 44, 56, 44, 58, 92, 6, 92);
            Ink.Shape(c, bracer, band, Ink.Darker(band), Ink.Lighter(band));
            Ink.Line2(c, 12, 58, 52, 58, Ink.Darker(band, 0.5f), 3);
            Ink.Line2(c, 12, 78, 52, 78, Ink.Darker(band, 0.5f), 3);
            // The pattern fails when Theme is null, so the block can read look.Theme.Motif
            // directly. The gem spans y = 58 to 78, exactly between the two band lines.
            if (look.Theme?.Motif is ThemeMotif.Ember or ThemeMotif.Frost or ThemeMotif.Royal or ThemeMotif.Shade)
            {
                using var gem = Ink.Poly(2, 32, 58, 40, 68, 32, 78, 24, 68);
                var gemColor = look.Theme.Motif == ThemeMotif.Royal ? new SKColor(0xE0, 0x3A, 0x5A) : look.Theme.Motif == ThemeMotif.Shade ? look.Trim : look.Light;
                Ink.Flat(c, gem, gemColor, 3);
            }
        }
        else
        {
            // The wrap runs from y = 78 to 96, but the fist drawn later starts at 86, so mainly
            // its upper part stays visible.
            using var wrap = Ink.RoundRect(11, 78, 42, 18, 6);
            Ink.Shape(c, wrap, Look.Linen, new SKColor(0xC4, 0xB0, 0x90), SKColors.White);
        }
        // Drawn last so that the hand, from y = 86 to 134, hides the end of the forearm at 104 and
        // the lower edge of the bracer at 92.
        Fist(c, look, 32, 108);
    }

    public static void LegUpper(SKCanvas c, Look look)
    {
        if (look.Bony)
        {
            Bone(c, 35, 10, 130, look.Skin);
            // Unlike the upper arm, a bony thigh gets its rag without any test of theme or
            // pauldron.
            using var rag = Ink.Poly(4, 4, 2, 66, 2, 62, 40, 50, 32, 38, 46, 24, 34, 8, 44);
            Ink.Shape(c, rag, look.Main, look.Shade, look.Light);
            return;
        }
        using (var leg = Ink.RoundRect(8, 2, 54, 136, 26))
        {
            var fill = look.Pants;
            Ink.Shape(c, leg, fill, Ink.Darker(fill), Ink.Lighter(fill));
        }
        Fur(c, look, 8, 62, 44, 130);
        if (look.Theme?.Motif == ThemeMotif.Dragon || look.Theme?.Motif == ThemeMotif.Golem)
        {
            Scales(c, look, 14, 20, 56, 120);
        }
        // Armour gets the thigh plate whether or not it has a knee plate, while a monster needs
        // KneePlate. Rivets applies its own test, so a Golem monster can have a plate without
        // rivets.
        if (look.Kind == PieceLookKind.Armour || (look.Kind == PieceLookKind.Monster && look.KneePlate))
        {
            using var plate = Ink.RoundRect(12, 14, 46, 70, 18);
            Ink.Shape(c, plate, look.Main, look.Shade, look.Light);
            Rivets(c, look, [(22, 26), (48, 26)]);
        }
        else if (look.Kind == PieceLookKind.Cloth)
        {
            Ink.Line2(c, 35, 10, 35, 120, Ink.Darker(look.Pants, 0.45f), 3);
            // The belt comes after the seam line because it covers the seam's start: the line
            // begins at y = 10 and the belt reaches 18.
            using var belt = Ink.RoundRect(6, 0, 58, 18, 8);
            Ink.Shape(c, belt, look.Main, look.Shade, look.Light);
        }
        // Stands apart from the chain above, so any look that gets this far can have a knee plate,
        // cloth and base included.
        if (look.KneePlate)
        {
            using var knee = Ink.Oval(35, 124, 22, 16);
            Ink.Shape(c, knee, look.Light, look.Main, SKColors.White);
        }
    }

    public static void LegLower(SKCanvas c, Look look, View view)
    {
        // The centre line of shin and foot; every x below is relative to it. In the side view the
        // booted foot reaches from x - 28 to x + 66, which is 10 to 104, with the toe to the
        // right.
        var x = view == View.Side ? 38f : 40f;
        if (look.Bony)
        {
            Bone(c, x, 8, 124, look.Skin);
            Foot(c, look, view, x);
            return;
        }
        using (var shin = Ink.RoundRect(x - 24, 2, 48, 118, 22))
        {
            var fill = look.Pants;
            Ink.Shape(c, shin, fill, Ink.Darker(fill), Ink.Lighter(fill));
        }
        Fur(c, look, x - 24, x + 24, 20, 110);
        // The three motifs bring a greave whatever the kind. It ends at y = 96, where a boot drawn
        // afterwards from 84 overlaps it, while a bare side-view foot starts at about 110 and
        // leaves it in full view.
        if (look.Kind == PieceLookKind.Armour || look.Theme?.Motif is ThemeMotif.Shade or ThemeMotif.Golem or ThemeMotif.Dragon)
        {
            using var greave = Ink.Poly(6, x - 22, 14, x + 22, 14, x + 18, 96, x - 18, 96);
            Ink.Shape(c, greave, look.Main, look.Shade, look.Light);
            Ink.Line2(c, x, 22, x, 88, look.Light, 4);
        }
        Foot(c, look, view, x);
    }

    private static void Foot(SKCanvas c, Look look, View view, float x)
    {
        var boot = look.Boot;
        // A missing theme counts as not Shade, so a clawed monster without a theme is barefoot.
        // Bony looks are tested separately because they also lose the boot but get no claws.
        var bare = look.Kind == PieceLookKind.Monster && look.Claws && look.Theme?.Motif != ThemeMotif.Shade;
        if (view == View.Side)
        {
            using var foot = new SKPath();
            if (bare || look.Bony)
            {
                foot.MoveTo(x - 20, 112);
                foot.LineTo(x + 16, 110);
                foot.CubicTo(x + 44, 114, x + 62, 124, x + 60, 146);
                foot.LineTo(x - 20, 146);
                foot.Close();
                Ink.Shape(c, foot, look.Skin, Ink.Darker(look.Skin), Ink.Lighter(look.Skin));
                if (!look.Bony)
                {
                    Claw(c, x + 58, 142, 10);
                    Claw(c, x + 44, 144, 8);
                }
                return;
            }
            // The base look has a low shoe starting at y = 108; other kinds get a tall boot from
            // 84, whose top edge the cuff then covers from 80 to 96.
            var top = look.Kind == PieceLookKind.Base ? 108f : 84f;
            foot.MoveTo(x - 24, top);
            foot.LineTo(x + 24, top);
            foot.LineTo(x + 24, 114);
            foot.CubicTo(x + 50, 114, x + 64, 124, x + 64, 136);
            foot.LineTo(x + 64, 144);
            foot.LineTo(x - 26, 144);
            foot.Close();
            Ink.Shape(c, foot, boot, Ink.Darker(boot), Ink.Lighter(boot));
            using var sole = Ink.RoundRect(x - 28, 138, 94, 10, 4);
            Ink.Flat(c, sole, Ink.Darker(boot, 0.6f), 4);
            if (look.Kind != PieceLookKind.Base)
            {
                using var cuff = Ink.RoundRect(x - 27, top - 4, 54, 16, 6);
                var cuffColor = look.Kind == PieceLookKind.Armour ? look.Light : look.Trim;
                Ink.Shape(c, cuff, cuffColor, Ink.Darker(cuffColor), Ink.Lighter(cuffColor));
            }
        }
        else
        {
            if (bare || look.Bony)
            {
                using var foot = Ink.Oval(x, 136, 28, 13);
                Ink.Shape(c, foot, look.Skin, Ink.Darker(look.Skin), Ink.Lighter(look.Skin));
                if (!look.Bony)
                {
                    Claw(c, x - 14, 146, 8);
                    Claw(c, x, 148, 8);
                    Claw(c, x + 14, 146, 8);
                }
                return;
            }
            var top = look.Kind == PieceLookKind.Base ? 108f : 84f;
            using var shaft = Ink.RoundRect(x - 25, top, 50, 50, 10);
            Ink.Shape(c, shaft, boot, Ink.Darker(boot), Ink.Lighter(boot));
            using var toe = Ink.Oval(x, 136, 32, 12);
            Ink.Shape(c, toe, boot, Ink.Darker(boot), Ink.Lighter(boot));
            if (look.Kind != PieceLookKind.Base)
            {
                using var cuff = Ink.RoundRect(x - 28, top - 4, 56, 16, 6);
                var cuffColor = look.Kind == PieceLookKind.Armour ? look.Light : look.Trim;
                Ink.Shape(c, cuff, cuffColor, Ink.Darker(cuffColor), Ink.Lighter(cuffColor));
            }
        }
    }

    /// <summary>
    /// The point given is not the middle of the fist: the shape runs from y - 22 to y + 26, so y =
    /// 108 gives 86 to 134. Claws need both Claws and GloveIsSkin, so a gloved hand shows none.
    /// </summary>
    private static void Fist(SKCanvas c, Look look, float x, float y)
    {
        var fill = look.GloveIsSkin ? look.Skin : look.Glove;
        using var fist = Ink.RoundRect(x - 25, y - 22, 50, 48, 20);
        Ink.Shape(c, fist, fill, Ink.Darker(fill), Ink.Lighter(fill));
        var knuckle = Ink.Darker(fill, 0.55f);
        Ink.Line2(c, x - 12, y + 8, x - 12, y + 20, knuckle, 3);
        Ink.Line2(c, x, y + 9, x, y + 21, knuckle, 3);
        Ink.Line2(c, x + 12, y + 8, x + 12, y + 20, knuckle, 3);
        if (look.Claws && look.GloveIsSkin)
        {
            Claw(c, x - 12, y + 30, 8);
            Claw(c, x, y + 31, 8);
            Claw(c, x + 12, y + 30, 8);
        }
    }

    /// <summary>
    /// The y given lies between base and tip: the claw starts at y - size and points down to y +
    /// 0.4 × size. Size 8 therefore spans 8 above to 3.2 below, before corner rounding, and the
    /// base overlaps the fist or foot.
    /// </summary>
    private static void Claw(SKCanvas c, float x, float y, float size)
    {
        using var claw = Ink.Poly(1, x - size / 2, y - size, x + size / 2, y - size, x, y + size * 0.4f);
        Ink.Flat(c, claw, new SKColor(0xF6, 0xEE, 0xD8), 2.5f);
    }

    /// <summary>
    /// y0 and y1 are the shaft's ends, but the knobs reach 6 further, being centred 4 inside with
    /// radius 10. A bone from 12 to 112 thus covers 6 to 118, outline aside. The knobs come second
    /// to hide the shaft's rounded ends.
    /// </summary>
    private static void Bone(SKCanvas c, float x, float y0, float y1, SKColor color)
    {
        using var shaft = Ink.RoundRect(x - 9, y0, 18, y1 - y0, 9);
        Ink.Shape(c, shaft, color, Ink.Darker(color, 0.25f), SKColors.White);
        foreach (var y in new[] { y0 + 4, y1 - 4 })
        {
            using var knob = new SKPath();
            knob.AddCircle(x - 9, y, 10);
            knob.AddCircle(x + 9, y, 10);
            Ink.Shape(c, knob, color, Ink.Darker(color, 0.25f), SKColors.White);
        }
    }

    private static void Rivets(SKCanvas c, Look look, (float X, float Y)[] at)
    {
        // Armour has rivets with any motif or none; other kinds only with Troll or Shade. A null
        // Theme matches neither motif, so it returns here unless the kind is Armour.
        if (look.Kind != PieceLookKind.Armour && look.Theme?.Motif is not (ThemeMotif.Troll or ThemeMotif.Shade))
        {
            return;
        }
        foreach (var (x, y) in at)
        {
            using var r = Ink.Circle(x, y, 4);
            Ink.Flat(c, r, look.Light, 2);
        }
    }

    private static void Spikes(SKCanvas c, Look look, float x, float y)
    {
        // A null Theme also fails this match and returns, which is why the motif can be read
        // without a check below.
        if (look.Theme?.Motif is not (ThemeMotif.Shade or ThemeMotif.Dragon or ThemeMotif.Frost or ThemeMotif.Golem))
        {
            return;
        }
        var color = look.Theme.Motif is ThemeMotif.Frost or ThemeMotif.Golem ? look.Light : look.Trim;
        using var spike = Ink.Poly(2, x - 10, y + 12, x, y - 14, x + 10, y + 12);
        Ink.Flat(c, spike, color, 3);
    }

    private static void Fur(SKCanvas c, Look look, float x0, float x1, float y0, float y1)
    {
        if (look.Theme?.Motif is not (ThemeMotif.Wolf or ThemeMotif.Troll))
        {
            return;
        }
        var tuft = look.Theme.Motif == ThemeMotif.Wolf ? look.Light : look.Trim;
        // y1 limits where a row starts, not where it ends. From 40 to 116 the rows start at 40,
        // 62, 84 and 106, and the last right-hand tuft reaches 126. Tufts point inwards from both
        // edges, the right ones 8 lower so that the sides do not mirror each other.
        for (var y = y0; y < y1; y += 22)
        {
            using var p = Ink.Poly(1, x0 + 4, y, x0 + 14, y + 6, x0 + 4, y + 12);
            Ink.Flat(c, p, tuft, 2.5f);
            using var q = Ink.Poly(1, x1 - 4, y + 8, x1 - 14, y + 14, x1 - 4, y + 20);
            Ink.Flat(c, q, tuft, 2.5f);
        }
    }

    /// <summary>
    /// Rows of shallow cups, each arc running from 20 to 160 degrees through the bottom of its
    /// circle. The limits bound the arc centres, and nothing clips to the limb, so an arc can reach
    /// almost 7 past them. Callers must draw plates and cuffs afterwards to cover the scales.
    /// </summary>
    public static void Scales(SKCanvas c, Look look, float x0, float y0, float x1, float y1)
    {
        using var p = Ink.Stroke(Ink.Darker(look.Main, 0.4f), 2.5f);
        for (var y = y0; y < y1; y += 14)
        {
            // Odd rows shift by half a step, as on a roof. With x from 14 to 46, even rows have
            // centres at 14, 28 and 42, odd rows at 21 and 35.
            var offset = ((int)((y - y0) / 14) % 2) * 7;
            for (var x = x0 + offset; x < x1; x += 14)
            {
                using var arc = new SKPath();
                arc.AddArc(new SKRect(x - 7, y - 7, x + 7, y + 7), 20, 140);
                c.DrawPath(arc, p);
            }
        }
    }
}
