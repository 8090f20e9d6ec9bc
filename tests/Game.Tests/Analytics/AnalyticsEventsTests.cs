/*
 * Pins down what each analytics event sends: its name, its parameters, their order and their
 * types. Events supplies a built event with its expected name and text, Describe turns every real
 * parameter into the same text form, and the theory compares the two as whole strings. A renamed,
 * reordered or retyped parameter therefore fails the row of its event. A separate test looks at
 * the .NET types behind the type labels, which the text cannot show.
 */
using System.Globalization;
using Halyard.Analytics.Runtime;
using Ironbar.Game.Analytics;

namespace Ironbar.Game.Tests.Analytics;

public sealed class AnalyticsEventsTests
{
    /// <summary>
    /// Each row holds the event, its name and its parameters as name:type=value, where L marks Long
    /// and S marks String. For example, LevelFinish with 1, "01_Level", 4, 0, 912, 100 must end in
    /// "time:L=912 progress:L=100". The arguments are mostly different numbers, so two swapped ones
    /// would show up in the text. Flags are sent as numbers, which is why the technical event
    /// appears twice, with 0 for false and 1 for true. A new event needs a row here, as nothing
    /// finds events by itself.
    /// </summary>
    public static TheoryData<HYCustomAnalyticsEvent, string, string> Events() => new()
    {
        { new BuyItemAnalyticsEvent(2, "02_Level", 5, "Jail_2"), "buy_item", "level_number:L=2 level_name:S=02_Level level_count:L=5 stage_name:S=Jail_2" },
        { new CharacterUpgradeAnalyticsEvent(1, "01_Level", 3, "Speed"), "character_upgrade", "level_number:L=1 level_name:S=01_Level progress:L=3 type:S=Speed" },
        { new LevelFinishAnalyticsEvent(1, "01_Level", 4, 0, 912, 100), "level_finish",
            "level_number:L=1 level_name:S=01_Level level_count:L=4 level_loop:L=0 time:L=912 progress:L=100" },
        { new LevelStartAnalyticsEvent(3, "03_Level", 7, 1), "level_start", "level_number:L=3 level_name:S=03_Level level_count:L=7 level_loop:L=1" },
        { new MapCollectMoneyAnalyticsEvent(2, "02_Level", 5, 1, 640, 9), "map_collect_money",
            "level_number:L=2 level_name:S=02_Level level_count:L=5 prison_number:L=1 money_count:L=640 count:L=9" },
        { new MapOpenAnalyticsEvent(2, "02_Level", 5, 11), "map_open", "level_number:L=2 level_name:S=02_Level level_count:L=5 count:L=11" },
        { new PetShopCloseAnalyticsEvent(1, "01_Level", 2, "Dog"), "petshop_close", "level_number:L=1 level_name:S=01_Level level_count:L=2 pet_type:S=Dog" },
        { new PetShopOpenAnalyticsEvent(1, "01_Level", 2, 300, 4, "Cat"), "petshop_open",
            "level_number:L=1 level_name:S=01_Level level_count:L=2 game_time:L=300 count:L=4 pet_type:S=Cat" },
        { new PetShopSpinAnalyticsEvent(1, "01_Level", 2, 301, 5, "Cat"), "petshop_spin",
            "level_number:L=1 level_name:S=01_Level level_count:L=2 game_time:L=301 count:L=5 pet_type:S=Cat" },
        { new PrisonerDataAnalyticsEvent(1, "01_Level", 2, 30, 12), "prisoner_data",
            "level_number:L=1 level_name:S=01_Level level_count:L=2 registration:L=30 freedom:L=12" },
        { new RouletteOpenAnalyticsEvent(1, "01_Level", 2, 60, 3), "roulette_open", "level_number:L=1 level_name:S=01_Level level_count:L=2 game_time:L=60 count:L=3" },
        // The type comes before the count here, unlike the other counter events.
        { new RouletteSpinAnalyticsEvent(1, "01_Level", 2, 61, "skip_ads", 3), "roulette_spin",
            "level_number:L=1 level_name:S=01_Level level_count:L=2 game_time:L=61 type:S=skip_ads count:L=3" },
        { new SettingsAnalyticsEvent(1, "01_Level", 2, "off", "Music"), "settings", "level_number:L=1 level_name:S=01_Level level_count:L=2 state:S=off type:S=Music" },
        { new StageStartAnalyticsEvent(1, "01_Level", 2, 4, "04_Kitchen"), "stage_start",
            "level_number:L=1 level_name:S=01_Level level_count:L=2 stage_number:L=4 stage_name:S=04_Kitchen" },
        { new TechnicalAnalyticsEvent("loaded", false), "technical", "step_name:S=loaded first_start:L=0" },
        { new TechnicalAnalyticsEvent("loaded", true), "technical", "step_name:S=loaded first_start:L=1" },
        { new TutorialAnalyticsEvent("03_Upgrade"), "tutorial", "step_name:S=03_Upgrade" },
        { new VideoAdsAvailableAnalyticsEvent("rewarded", "spin_wheel", "success", true), "video_ads_available",
            "ad_type:S=rewarded placement:S=spin_wheel result:S=success connection:L=1" },
        { new VideoAdsStartedAnalyticsEvent("interstitial", "interstitial", "fail", false), "video_ads_started",
            "ad_type:S=interstitial placement:S=interstitial result:S=fail connection:L=0" },
        { new VideoAdsWatchAnalyticsEvent("rewarded", "upgrade_speed_parameter", "watched", true, 2, "02_Level", 6, 0), "video_ads_watch",
            "ad_type:S=rewarded placement:S=upgrade_speed_parameter result:S=watched connection:L=1 level_number:L=2 level_name:S=02_Level level_count:L=6 level_loop:L=0" },
        // An empty name is still sent, as empty text.
        { new LevelStartAnalyticsEvent(0, "", 0, 0), "level_start", "level_number:L=0 level_name:S= level_count:L=0 level_loop:L=0" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventCarriesItsNameAndItsParametersInOrderWithTheirTypes(HYCustomAnalyticsEvent analyticsEvent, string name, string parameters)
    {
        Assert.Equal(name, analyticsEvent.Name);
        // Joining the parameters in the order they are stored makes that order part of the
        // comparison, as well as a missing or extra parameter.
        Assert.Equal(parameters, string.Join(' ', analyticsEvent.AnalyticsParameters.Select(Describe)));
    }

    /// <summary>
    /// The label Long and the value's real type differ: the boxed value is an int. A provider that
    /// unboxes it straight to long would get an InvalidCastException, so it has to convert instead.
    /// </summary>
    [Fact]
    public void NumbersAndFlagsAreSentAsThirtyTwoBitIntegersAndTextsAsTheyStand()
    {
        // This event carries four Long parameters, one of them from a flag, and four String ones.
        // Both filters below therefore find something; Assert.All would pass on an empty sequence
        // without checking anything.
        var parameters = new VideoAdsWatchAnalyticsEvent("rewarded", "p", "watched", true, 2, "02_Level", 6, 0).AnalyticsParameters;

        // IsType demands the exact type, so a boxed long would fail here although it prints the
        // same digits as an int.
        Assert.All(parameters.Where(p => p.ParameterType == HYAnalyticsEventParameterTypes.Long), p => Assert.IsType<int>(p.ParameterValue));
        Assert.All(parameters.Where(p => p.ParameterType == HYAnalyticsEventParameterTypes.String), p => Assert.IsType<string>(p.ParameterValue));
        Assert.DoesNotContain(parameters, p => p.ParameterType == HYAnalyticsEventParameterTypes.Double);
    }

    /// <summary>
    /// Gives a parameter the text form used in the Events rows, for example "level_number:L=2".
    /// Changing this format means changing every expected text.
    /// </summary>
    private static string Describe(HYAnalyticsParameter p)
    {
        // Any type other than Long or String becomes D. No row expects a D, so such a parameter
        // shows up as a mismatch instead of an exception.
        var type = p.ParameterType switch
        {
            HYAnalyticsEventParameterTypes.Long => "L",
            HYAnalyticsEventParameterTypes.String => "S",
            _ => "D",
        };
        // The invariant culture keeps the text of numbers independent of the machine's regional
        // settings.
        return string.Create(CultureInfo.InvariantCulture, $"{p.ParameterName}:{type}={p.ParameterValue}");
    }
}
