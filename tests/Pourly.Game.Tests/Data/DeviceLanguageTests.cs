/*
 * Checks the two names DeviceLanguage derives from a culture. RecordLanguage narrows the culture
 * to a language from a fixed set and gives English for the rest, while PlatformName keeps the
 * language's own name even outside that set. Both are called with a culture and share no state.
 */
using System.Globalization;
using Pourly.Game.Data;

namespace Pourly.Game.Tests.Data;

public class DeviceLanguageTests
{
    /// <summary>
    /// Script and region make no difference: zh-TW and zh-Hant-HK end at the same Chinese as zh-CN.
    /// </summary>
    [Theory]
    [InlineData("zh", "Chinese")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-Hans", "Chinese")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("zh-Hant-HK", "Chinese")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("pt-PT", "Portuguese")]
    [InlineData("ru-RU", "Russian")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("en-GB", "English")]
    [InlineData("fr-FR", "English")]
    [InlineData("de", "English")]
    [InlineData("", "English")]
    public void The_record_language_is_an_offered_one_or_english(string culture, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.RecordLanguage(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// fr-CA gives French here, whereas RecordLanguage answers English for fr-FR.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("fr-CA", "French")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-Hans", "Chinese")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "English")]
    public void The_platform_name_is_the_language_without_region_or_script(string culture, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.PlatformName(CultureInfo.GetCultureInfo(culture)));
    }
}
