/*
 * Holds the fixed list of adverts, each with its texts in both languages, and picks the text or
 * looks up the picture when a property is read.
 */
using Tarnel.Platform.Graphics;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>A made-up local business whose advert the SDK stand-in shows: name, slogan, colours and a picture from the game's atlases.</summary>
public sealed record Sponsor(string NameZh, string NameEn, string SloganZh, string SloganEn, string Atlas, string Picture, Color Top, Color Bottom)
{
    /// <summary>
    /// The arguments go by position, and six of them are strings, so a swapped pair still compiles:
    /// Chinese comes before English, the atlas before the picture.
    /// </summary>
    public static readonly IReadOnlyList<Sponsor> All =
    [
        new("老周磨刀石", "Old Zhou's Whetstones", "一磨就快，十年不钝", "Razor sharp for ten years",
            "ForgeAtlas", "tool_4", Color.Hex("#3f6f8f"), Color.Hex("#1d3447")),
        new("聚宝钱庄", "Jubao Bank", "存一两银，天天生息", "A tael today, interest every day",
            "CommonAtlas", "manyGold", Color.Hex("#b8862e"), Color.Hex("#5a3a12")),
        new("炉火牌风箱", "Hearthfire Bellows", "火旺三成，省炭一半", "Hotter fires, half the charcoal",
            "CommonAtlas", "hub_forge", Color.Hex("#c8502e"), Color.Hex("#5a1e10")),
    ];

    public Sprite? PictureSprite => UiBuild.Sprite(Atlas, Picture);

    /// <summary>
    /// Chosen at each read, so it follows a language change; any language but English gets the
    /// Chinese text.
    /// </summary>
    public string Name => LanguageMgr.Instance.langType == LanguageType.English ? NameEn : NameZh;
    public string Slogan => LanguageMgr.Instance.langType == LanguageType.English ? SloganEn : SloganZh;
}
