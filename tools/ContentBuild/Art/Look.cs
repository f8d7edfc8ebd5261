/*
 * Boils a theme down to one flat set of colours and yes/no switches, so the painters can draw a
 * part without knowing which motif it came from. Callers get a look from For, which returns the
 * shared Base for a missing theme and otherwise picks one row by motif; PieceArt.Paint then hands
 * that look to the head, body and limb painters. Kind sorts the same motifs into broader families,
 * so a motif is classified in two separate switches that have to be kept in step.
 */
using SkiaSharp;
using Velisparr.ContentBuild.Tables;

namespace Velisparr.ContentBuild.Art;

/// <summary>
/// How one set dresses each body part: colours of sleeves, gloves, trousers and boots and which extras (shoulder
/// plates, knee plates, claws) it wears. The undressed fighter is the look without a theme.
/// </summary>
internal sealed record Look(
    Theme? Theme,
    SKColor Skin,
    SKColor Main,
    SKColor Shade,
    SKColor Light,
    SKColor Trim,
    bool BareArms,
    bool Pauldron,
    SKColor Glove,
    bool GloveIsSkin,
    SKColor Pants,
    bool KneePlate,
    SKColor Boot,
    bool Claws,
    bool Bony)
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so this colour and Linen must stay above
    /// Base; below it, Base would pick up default, fully transparent colours.
    /// </summary>
    public static readonly SKColor HeroSkin = new(0xF2, 0xC2, 0x94);
    public static readonly SKColor Linen = new(0xEE, 0xE2, 0xC8);
    public static readonly SKColor HeroHair = new(0x5C, 0x35, 0x26);

    /// <summary>The undressed fighter: linen shirt, grey-blue trousers, brown shoes.</summary>
    public static readonly Look Base = new(null, HeroSkin, Linen, new(0xC4, 0xB0, 0x90), new(0xFF, 0xFA, 0xEE), new(0x9A, 0x6A, 0x44),
        BareArms: true, Pauldron: false, Glove: HeroSkin, GloveIsSkin: true, Pants: new(0x66, 0x70, 0x8E), KneePlate: false, Boot: new(0x7A, 0x4E, 0x30), Claws: false, Bony: false);

    /// <summary>
    /// A missing theme makes the switch value null and gives Base. Motifs not named here, such as
    /// Goblin or Dragon, land in Monster, so a new cloth or armour motif must be added by hand or
    /// it is silently taken for a monster.
    /// </summary>
    public PieceLookKind Kind => Theme?.Motif switch
    {
        null => PieceLookKind.Base,
        ThemeMotif.Leather or ThemeMotif.Ranger or ThemeMotif.Ember or ThemeMotif.Royal => PieceLookKind.Cloth,
        ThemeMotif.Bronze or ThemeMotif.Iron or ThemeMotif.Frost => PieceLookKind.Armour,
        _ => PieceLookKind.Monster,
    };

    /// <summary>
    /// The result for null is the one shared Base instance; a theme gets a new look on each call.
    /// </summary>
    public static Look For(Theme? theme)
    {
        if (theme is null)
        {
            return Base;
        }
        var t = theme;
        // After Trim the positional arguments run BareArms, Pauldron, Glove, GloveIsSkin, Pants,
        // KneePlate, Boot, Claws, Bony. Troll therefore reads as bare arms, shoulder plates,
        // skin-coloured hands, trousers in the main colour, no knee plates, skin-coloured feet,
        // claws, not bony. In each row BareArms and GloveIsSkin agree, and when both are true
        // Glove is the theme's skin. A motif without a row throws.
        return t.Motif switch
        {
            ThemeMotif.Leather => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, false, t.Shade, false, new(0x5E, 0x4A, 0x3A), false, t.Shade, false, false),
            ThemeMotif.Bronze => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Shade, false, t.Trim, true, t.Shade, false, false),
            ThemeMotif.Ranger => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, false, new(0x7A, 0x52, 0x30), false, new(0x4A, 0x5A, 0x36), false, new(0x6A, 0x44, 0x28), false, false),
            ThemeMotif.Ember => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, new(0x3A, 0x2A, 0x2A), false, new(0x42, 0x2C, 0x30), false, new(0x30, 0x22, 0x22), false, false),
            ThemeMotif.Iron => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Main, false, t.Shade, true, t.Main, false, false),
            ThemeMotif.Frost => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Trim, false, new(0x3E, 0x6C, 0x96), true, t.Trim, false, false),
            ThemeMotif.Royal => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Trim, false, new(0x3A, 0x24, 0x52), false, t.Trim, false, false),
            ThemeMotif.Goblin => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, false, t.Skin, true, t.Main, false, t.Skin, true, false),
            ThemeMotif.Bone => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, false, t.Skin, true, t.Main, false, t.Skin, false, true),
            ThemeMotif.Wolf => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, false, t.Skin, true, t.Trim, false, t.Skin, true, false),
            ThemeMotif.Troll => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, true, t.Skin, true, t.Main, false, t.Skin, true, false),
            ThemeMotif.Imp => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, false, t.Skin, true, t.Main, false, t.Main, true, false),
            ThemeMotif.Golem => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Main, false, t.Main, true, t.Main, false, false),
            ThemeMotif.Shade => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, false, true, t.Main, false, t.Main, true, t.Main, true, false),
            ThemeMotif.Dragon => new(t, t.Skin, t.Main, t.Shade, t.Light, t.Trim, true, true, t.Skin, true, t.Main, true, t.Skin, true, false),
            _ => throw new ArgumentOutOfRangeException(nameof(theme)),
        };
    }
}
