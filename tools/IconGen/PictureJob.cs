using Engine.Rendering;

namespace IconGen;

public enum PictureKind { AttackIcon, AttackIntro, PassiveIcon, PassiveIntro, BuffIcon, HeroIcon, RateBorder }

/// <summary>
/// One picture to draw: its sprite name, what kind it is, and what the tables (or the hints of a name list) say
/// about the row behind it. Everything a picture looks like comes from these fields, so the same job always
/// gives the same bytes.
/// </summary>
public sealed record PictureJob(string Name, PictureKind Kind, int Id)
{
    /// <summary>Rarity 1..5 of a passive picture, or the rate 0..5 of a border.</summary>
    public int Rate { get; init; }
    public bool Small { get; init; }
    /// <summary>Word tags: of an attack, of a hero's first skill, or the word a passive targets.</summary>
    public IReadOnlyList<int> Words { get; init; } = [];
    /// <summary>Attack type, passive skill type or buff type.</summary>
    public int Type { get; init; }
    /// <summary>An attack's form (its row's <c>intro_kind</c>): what its picture and icon draw.</summary>
    public AttackForm Form { get; init; }
    /// <summary>A passive's parameters at this rarity.</summary>
    public IReadOnlyList<float> Params { get; init; } = [];
    public Color? Tint { get; init; }

    public (int Width, int Height) Size => Kind switch
    {
        PictureKind.AttackIntro => (320, 180),
        PictureKind.PassiveIntro => Small ? (240, 135) : (320, 180),
        PictureKind.BuffIcon => (64, 64),
        _ => Small ? (64, 64) : (128, 128),
    };
}
