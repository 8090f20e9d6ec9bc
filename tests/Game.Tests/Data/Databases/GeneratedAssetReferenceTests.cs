/*
 * Checks that sprite and clip names written in JSON data assets turn into the exact objects held
 * by the GeneratedAssets registry. Static fields first register test sprites and a clip, then load
 * one shared SpritesDatabase whose tables refer to them by name. The tests query that database, or
 * load small audio and prisoner assets of their own, and compare by reference, so an equal copy
 * would not pass. Lookups that miss, or that reach an entry without a sprite, must give null,
 * while an unregistered name must fail the whole load with DataAssetException.
 */
using Halyard.Generated;
using Ironbar.Engine.Audio;
using Ironbar.Engine.Content;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Databases;

/// <summary>Data assets name sprites and clips our code registers, and load holding the very objects.</summary>
public class GeneratedAssetReferenceTests
{
    // The registry is process-wide; the names carry this class's name so no other test can take them.
    private static readonly Sprite CashSprite = Register("Tests/RefCash");
    /// <summary>
    /// Shares the key "Cash" with CashSprite in the roulette table but comes second there, so
    /// getting it back would mean that a later duplicate wins.
    /// </summary>
    private static readonly Sprite CashSpriteLater = Register("Tests/RefCashLater");
    private static readonly Sprite CatSprite = Register("Tests/RefCat");
    private static readonly Sprite MinionSprite = Register("Tests/RefMinion");
    private static readonly AudioClip PickClip = RegisterClip("Tests/RefPick");

    private static Sprite Register(string name)
    {
        var sprite = new Sprite(name, new Texture(name, 1, 1));
        // Registration has to happen before an asset naming the sprite is loaded, because names
        // are resolved during the load.
        GeneratedAssets.Sprites.Add(name, sprite);
        return sprite;
    }

    private static AudioClip RegisterClip(string name)
    {
        var clip = new AudioClip(name, 8000, new float[8]);
        GeneratedAssets.Clips.Add(name, clip);
        return clip;
    }

    /// <summary>
    /// Static fields initialise in textual order, so this one must stay below the Register fields;
    /// moved above them, the load would meet names that are not registered yet and throw. The
    /// entries also cover the two ways of writing no sprite: null for SkipAds and an empty string
    /// for the big Cat.
    /// </summary>
    private static readonly SpritesDatabase Sprites = DataAssetLoader.Load<SpritesDatabase>("""
        {
          "roulettePrizeSprites": [ {"key":"Cash","sprite":"Tests/RefCash"}, {"key":"Cash","sprite":"Tests/RefCashLater"}, {"key":"SkipAds","sprite":null} ],
          "infoBubbleStateSprite": [ {"key":"Soap","sprite":"Tests/RefCash"} ],
          "arrowNotificationStateSprite": [ {"key":"Exit","sprite":"Tests/RefMinion"} ],
          "minionByBuildingSprite": [ {"key":"Buildings/Jail","sprite":"Tests/RefMinion"} ],
          "petSprites": [ {"key":"Cat","sprite":"Tests/RefCat"} ],
          "petBigSprites": [ {"key":"Cat","sprite":""} ]
        }
        """, "test");

    [Fact]
    public void EverySpriteTableGivesTheFirstMatchingPairsRegisteredSprite()
    {
        Assert.Same(CashSprite, Sprites.GetRoulettePrizeSprite(RoulettePrizeType.Cash));
        Assert.Same(CashSprite, Sprites.GetInfoBubbleStateSprite(InfoBubbleState.Soap));
        Assert.Same(MinionSprite, Sprites.GetArrowNotificationStateSprite(ArrowNavigationState.Exit));
        Assert.Same(MinionSprite, Sprites.GetMinionByBuildingSprite(HYTags.Buildings__Jail));
        Assert.Same(CatSprite, Sprites.GetPetSprite(PetType.Cat));
        Assert.NotSame(CashSpriteLater, Sprites.GetRoulettePrizeSprite(RoulettePrizeType.Cash));
    }

    [Fact]
    public void AMissOrAPairWithoutASpriteGivesNone()
    {
        Assert.Null(Sprites.GetRoulettePrizeSprite(RoulettePrizeType.PetTicket));
        // SkipAds has an entry whose sprite is null, unlike PetTicket above, which has no entry;
        // callers see null in both cases.
        Assert.Null(Sprites.GetRoulettePrizeSprite(RoulettePrizeType.SkipAds));
        Assert.Null(Sprites.GetPetBigSprite(PetType.Cat));
        Assert.Null(Sprites.GetMinionByBuildingSprite(HYTags.Buildings__Shower));
        Assert.Null(Sprites.GetPetSprite(PetType.Hen));
    }

    [Fact]
    public void SoundsAndPortraitsHoldTheRegisteredObjects()
    {
        var audio = DataAssetLoader.Load<AudioDatabase>("""{ "audioDatas": [ {"tag":"SFX/PickCash","audioClip":"Tests/RefPick"}, {"tag":"SFX/Pump"} ] }""", "test");
        Assert.Same(PickClip, audio.GetAudioData(HYTags.SFX__PickCash).AudioClip);
        // The SFX/Pump entry leaves out audioClip altogether, which loads as a null clip rather
        // than failing like an unknown name.
        Assert.Null(audio.GetAudioData(HYTags.SFX__Pump).AudioClip);

        var prisoners = DataAssetLoader.Load<UniquePrisonersDatabase>("""{ "uniquePrisonerDatas": [ {"prisonerPrefab":"Units/BoskoPrisoner","prisonerName":"Bosko","prisonerSprite":"Tests/RefCat"} ] }""", "test");
        Assert.Same(CatSprite, prisoners.GetUniquePrisonerData(HYPrefabs.Units__BoskoPrisoner).PrisonerSprite);
        // Units/Prisoner is not in the list, yet the lookup still returns an object that can be
        // read; only its sprite is null.
        Assert.Null(prisoners.GetUniquePrisonerData(HYPrefabs.Units__Prisoner).PrisonerSprite);
    }

    [Theory]
    [InlineData(typeof(SpritesDatabase), """{ "petSprites": [ {"key":"Cat","sprite":"Tests/NoSuchSprite"} ] }""", "No sprite named \"Tests/NoSuchSprite\" is registered.")]
    [InlineData(typeof(AudioDatabase), """{ "audioDatas": [ {"tag":"SFX/Pump","audioClip":"Tests/NoSuchClip"} ] }""", "No audio clip named \"Tests/NoSuchClip\" is registered.")]
    [InlineData(typeof(SpritesDatabase), """{ "petSprites": [ {"key":"Cat","sprite":3} ] }""", "A sprite is written as its name.")]
    public void ANameNothingRegisteredFailsTheLoadNamingIt(Type type, string json, string expected)
    {
        var ex = Assert.Throws<DataAssetException>(() => DataAssetLoader.Load(type, json, "db_test"));
        // The message opens with the asset name given to Load and a path starting at the JSON root
        // "$", so a bad entry can be located.
        Assert.StartsWith("Data asset db_test at $.", ex.Message);
        Assert.Contains(expected, ex.Message);
    }
}
