/*
 * Checks that DesktopDevice.FromCulture goes by the language part of a culture name and not its
 * region or script: ja and ja-JP agree, while eu-ES, Basque in Spain, must give Other and not
 * Spanish.
 */
using System.Globalization;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    public class DeviceTests
    {
        [Theory]
        [InlineData("ja-JP", SystemLanguage.Japanese)]
        [InlineData("ja", SystemLanguage.Japanese)]
        [InlineData("es-MX", SystemLanguage.Spanish)]
        [InlineData("en-GB", SystemLanguage.English)]
        [InlineData("fr-FR", SystemLanguage.French)]
        [InlineData("zh-Hans-CN", SystemLanguage.Chinese)]
        [InlineData("eu-ES", SystemLanguage.Other)]
        [InlineData("", SystemLanguage.Other)]
        public void ACultureGivesItsLanguageByName(string culture, SystemLanguage language) =>
            Assert.Equal(language, DesktopDevice.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }
}
