using Game.Core;
using Game.Utils;

namespace Jigalong.Tests.App;

public class DeviceUtilsTests
{
    [Theory]
    [InlineData(2048, 1536, PhoneType.TabletWide)] // 4:3, r = 0.75
    [InlineData(2560, 1600, PhoneType.TabletSLim)] // 16:10, r = 0.625
    [InlineData(2340, 1080, PhoneType.Phone)] // r ≈ 0.46
    [InlineData(1280, 720, PhoneType.Phone)] // 16:9
    [InlineData(2000, 1300, PhoneType.TabletWide)] // r is exactly the single-precision 0.65
    [InlineData(2000, 1299, PhoneType.TabletSLim)]
    [InlineData(2000, 1160, PhoneType.Phone)] // r is exactly the single-precision 0.58
    [InlineData(2000, 1161, PhoneType.TabletSLim)]
    [InlineData(1000, 750, PhoneType.TabletWide)] // exactly 4:3 is still a tablet
    [InlineData(1000, 751, PhoneType.Portrait)] // a hair taller is not
    [InlineData(1024, 1024, PhoneType.Portrait)] // square
    [InlineData(600, 720, PhoneType.Portrait)]
    [InlineData(720, 1280, PhoneType.Portrait)] // 9:16 upright
    [InlineData(0, 0, PhoneType.Phone)] // a minimised window has no proportions
    [InlineData(0, 720, PhoneType.Phone)]
    public void TheWindowProportionsGiveTheDeviceClass(int width, int height, PhoneType expected)
    {
        Assert.Equal(expected, DeviceUtils.GetPhoneType(width, height));
    }

    [Fact]
    public void TheThresholdCasesReallySitOnTheSinglePrecisionValues()
    {
        Assert.Equal(0.65f, 1300f / 2000f);
        Assert.Equal(0.58f, 1160f / 2000f);
        // In double precision 0.58 lies above the float threshold, so a double ratio would call it a slim tablet.
        Assert.True(1160.0 / 2000.0 > 0.58f);
    }

    [Fact]
    public void TheCurrentWindowIsAskedOnEveryCall()
    {
        var screen = (Width: 2048, Height: 1536);
        RunContext.Current.screenSize = () => screen;
        Assert.True(DeviceUtils.IsTablet());

        screen = (2340, 1080);
        Assert.Equal(PhoneType.Phone, DeviceUtils.GetPhoneType());
        Assert.False(DeviceUtils.IsTablet());
    }
}
