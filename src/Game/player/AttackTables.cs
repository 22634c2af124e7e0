using System;
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>What X does with a weapon in hand: the swing's animation by weapon, the quiet swings, and the guns.</summary>
    public static class AttackTables
    {
        /// <summary>The animator trigger of a plain swing; "" for a swing without one (the knives), null for the combo weapons and the bats.</summary>
        public static string? SwingTrigger(string weapon) => weapon switch
        {
            "Flail" or "trashbox" or "chair" or "TeddyBear" => "Swing3",
            "Axe" or "Shovel" or "notepc" => "Swing",
            "katana" or "Sword" => "Swing2",
            "Knife" or "tacticKnife" => "",
            _ => null,
        };

        /// <summary>Swings nobody takes for an attack: they raise no alarm.</summary>
        public static bool IsQuietSwing(string weapon) => weapon is "trashbox" or "Shovel" or "notepc" or "Bat" or "Bat2" or "chair" or "TeddyBear";

        /// <summary>One gun's tapped shot: the pause before the next, whether it alarms onlookers, its sound clip and whether it plays "Fire".</summary>
        public readonly record struct GunShot(float CoolDown, bool Alarm, Func<Main, AudioClip?> Sound, bool FireMotion);

        /// <summary>The tapped shot of a gun, or null for one that does not fire on a tap (the "UZI" fires while X is held).</summary>
        public static GunShot? Gun(string gun) => gun switch
        {
            "waterGun" => new GunShot(1.5f, false, m => m.se44, true),
            "RocketLauncher" => new GunShot(1.5f, true, m => m.se1, true),
            "Ak-47" => new GunShot(0.6f, true, m => m.se1, true),
            "Mk98" => new GunShot(1.0f, true, m => m.se1, true),
            "Shotgun" => new GunShot(2.0f, true, m => m.se1, true),
            "M4_Rifle" => new GunShot(0.3f, true, m => m.se1, true),
            "Pistol" or "Revolver" => new GunShot(1.3f, true, m => m.se2, false),
            "flamegun" => new GunShot(1.3f, true, m => m.se33, false),
            _ => null,
        };
    }
}
