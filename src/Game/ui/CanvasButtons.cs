namespace Velkaro
{
    /// <summary>The panel numbers the button dispatcher takes as its first argument.</summary>
    public static class Panels
    {
        /// <summary>The play screen, "Game".</summary>
        public const int Hud = 0;
        public const int TopMenu = 1;
        /// <summary>The settings panel, "SetupMenu".</summary>
        public const int SetupMenu = 2;
        /// <summary>The confirm dialog, "Kakunin".</summary>
        public const int Confirm = 3;
        public const int Mission = 4;
        public const int SmartPhone = 5;
        /// <summary>Entries of the phone's lists, with a person's number as the button: call, show the timeline, delete.</summary>
        public const int PhoneCall = 6, PhoneTimeline = 7, PhoneDelete = 9;
        /// <summary>The top menu's unlock list, with a look's unlock number as the button.</summary>
        public const int UnlockList = 8;
        public const int Chat = 10, Ghost = 11;
        /// <summary>The warp panel, "Move".</summary>
        public const int Move = 12;
        /// <summary>The lottery, "Kuji".</summary>
        public const int Lottery = 13;
        public const int Talk = 14;
        public const int HairColor = 15;
    }

    /// <summary>The HUD's buttons, "/Canvas/Game/Button" and the number; 3 does nothing.</summary>
    public static class HudButtons
    {
        public const int Settings = 1, BackToTopMenu = 2, Missions = 4, Hunger = 5, Help = 6, Phone = 7, Chat = 8,
            Ghosts = 9, Warp = 10;
    }

    /// <summary>The top menu's buttons, "/Canvas/TopMenu/Button" and the number; 3 and 12 only click.</summary>
    public static class TopMenuButtons
    {
        public const int NewGame = 1, LoadSlot1 = 2, LoadSlot2 = 16;
        public const int PreviousCostume = 4, NextCostume = 15;
        public const int NextHairColor = 5, PreviousHair = 6, NextHair = 7, NextEyeColor = 8, NextGlasses = 9;
        public const int StorePage = 10, MakerPage = 11, VideoChannel = 17;
        /// <summary>Turn the figure by +25 and -25 degrees about its up axis; the two silent buttons.</summary>
        public const int TurnRight = 13, TurnLeft = 14;
        public const int NextBodyModel = 18, PreviousHat = 19, NextHat = 26, NextAnimalEars = 25;
        public const int StudentCount = 20, Orientation = 21, Zombies = 22, HairColorEditor = 23, Height = 24;
    }

    /// <summary>The settings panel's buttons, "/Canvas/SetupMenu/Button" and the number.</summary>
    public static class SetupButtons
    {
        public const int SaveSlot1 = 1, SaveSlot2 = 40, ReturnToGame = 18;
        public const int NextCostume = 6, PreviousCostume = 31, NextHairColor = 7, PreviousHair = 8, NextHair = 9,
            NextEyeColor = 10, NextGlasses = 11;
        public const int AutoPlay = 12, Blood = 13, Faster = 14, Slower = 15, MusicVolume = 17, EffectVolume = 52;
        public const int ZombiesPerHour = 21, Language = 23, PadLayout = 25, VrMode = 26;
        public const int CameraSpeed = 36, CameraDistance = 37, FirstPerson = 38, TalkBoost = 39;
        public const int AutoTalk = 42, Quality = 43, ReviveAll = 44, AutoCam = 45, Shadow = 46;
        public const int PoliceCount = 49, GhostCount = 50, Chat = 51, Outline = 53;
        public const int GirlsUniform = 54, BoysUniform = 55, Cars = 56, NoZombies = 57, HairPhysics = 58;
        public const int HudLayout = 59, FlyOrJump = 60, FrameRate = 61;
    }

    /// <summary>The confirm dialog's OK button; every other button cancels.</summary>
    public static class ConfirmButtons
    {
        public const int Ok = 1, Cancel = 2;
    }

    public static class MissionButtons
    {
        public const int Close = 1;
    }

    /// <summary>The phone's buttons, "/Canvas/SmartPhone/Button" and the number.</summary>
    public static class PhoneButtons
    {
        public const int Close = 1, Contacts = 2, OwnTimeline = 3, Camera = 4;
    }
}
