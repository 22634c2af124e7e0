using System;
using System.Globalization;
using System.Net.NetworkInformation;

namespace Velkaro.Engine
{
    public enum RuntimePlatform { Android, IPhonePlayer, WindowsEditor, Desktop }
    /// <summary>The language a device is set to, by its English name; Other for one not listed.</summary>
    public enum SystemLanguage
    {
        Japanese, Spanish, English, Other,
        Arabic, Chinese, Czech, Danish, Dutch, Finnish, French, German, Greek, Hebrew, Hindi, Hungarian, Indonesian,
        Italian, Korean, Norwegian, Polish, Portuguese, Romanian, Russian, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
    }
    public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }
    public enum ScreenOrientation { Portrait, LandscapeLeft, LandscapeRight, AutoRotation }

    /// <summary>What the game asks of the device: platform, language, attitude and network.</summary>
    public interface IDevice
    {
        RuntimePlatform Platform { get; }
        bool IsIOS { get; }
        SystemLanguage Language { get; }
        Quaternion Attitude { get; }
        bool GyroEnabled { get; set; }
        NetworkReachability Reachability { get; }
    }

    public sealed class DesktopDevice : IDevice
    {
        /// <summary>UI culture captured when the process started, before formatting is made invariant.</summary>
        public static readonly CultureInfo StartupUICulture = CultureInfo.CurrentUICulture;

        public bool EmulateIOS;
        public SystemLanguage? LanguageOverride;
        /// <summary>The gyro's attitude: a desktop stands for a phone held upright, so a gyro-steered view looks
        /// ahead rather than at the floor.</summary>
        public Quaternion AttitudeValue = new Quaternion(0.70710678f, 0f, 0f, 0.70710678f);
        public NetworkReachability? ReachabilityOverride;

        public RuntimePlatform Platform => EmulateIOS ? RuntimePlatform.IPhonePlayer : RuntimePlatform.Desktop;
        public bool IsIOS => EmulateIOS;
        public SystemLanguage Language => LanguageOverride ?? FromCulture(StartupUICulture);
        public Quaternion Attitude => AttitudeValue;
        public bool GyroEnabled { get; set; }

        public NetworkReachability Reachability
        {
            get
            {
                if (ReachabilityOverride.HasValue) return ReachabilityOverride.Value;
                try { return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable; }
                catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
            }
        }

        /// <summary>The language of a culture, by the English name of its neutral culture ("ja-JP": "ja", "Japanese").</summary>
        public static SystemLanguage FromCulture(CultureInfo c)
        {
            while (!c.Parent.Equals(CultureInfo.InvariantCulture) && !c.Parent.Equals(c)) c = c.Parent;
            string name = c.EnglishName;
            // a name, not a number or a list of names, which the parse would take too
            return name.Length > 0 && char.IsLetter(name[0]) && name.IndexOf(',') < 0 && Enum.TryParse(name, out SystemLanguage l) ? l : SystemLanguage.Other;
        }
    }

    /// <summary>Device queries of the running host.</summary>
    public static class Application
    {
        static IDevice D => Host.Current?.Device ?? new DesktopDevice();
        public static RuntimePlatform platform => D.Platform;
        public static bool isIOS => D.IsIOS;
        public static SystemLanguage systemLanguage => D.Language;
        public static NetworkReachability internetReachability => D.Reachability;
        public static string persistentDataPath => Host.Current?.Storage.DataFolder ?? "";
        /// <summary>Another running program holds the data folder: its files are read and left as they are.</summary>
        public static bool persistentDataInUseElsewhere => Host.Current?.Storage.InUseElsewhere ?? false;
        public static string companyName => Host.Current?.Options.CompanyName ?? "";
        public static string productName => Host.Current?.Options.ProductName ?? "";
        public static int targetFrameRate { get; set; } = 60;
        public static void OpenURL(string url) => Services.OpenUrl(url);
        public static void Quit() => Host.Current?.RequestQuit();
        public static bool isMobilePlatform => false;
    }

    public static class Gyro
    {
        public static Quaternion attitude => Host.Current?.Device.Attitude ?? Quaternion.identity;
        public static bool enabled
        {
            get => Host.Current?.Device.GyroEnabled ?? false;
            set { if (Host.Current != null) Host.Current.Device.GyroEnabled = value; }
        }
    }
}
