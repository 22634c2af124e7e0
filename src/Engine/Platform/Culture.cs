using System.Globalization;
using System.Threading;

namespace Velkaro.Engine
{
    /// <summary>All formatting and parsing is culture-invariant; the UI culture is read once, before that.</summary>
    public static class Culture
    {
        public static void MakeInvariant()
        {
            _ = DesktopDevice.StartupUICulture;
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Thread.CurrentThread.CurrentCulture = CultureInfo.InvariantCulture;
        }
    }
}
