using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // Row 5 of the player's chain: the dressing menu at the player's own locker. Each button steps one part of
    // the look; a costume change spins the player and shows after 1.4 s, the rest at once.
    public partial class Character
    {
        const float LockerReach = 1.5f;
        const float CostumeDelay = 1.4f;

        /// <summary>The player's own locker, found by the start; the dressing menu stays open within 1.5 m of it.</summary>
        public GameObject? myLocker;
        /// <summary>The dressing menu at the own locker is open (opened at the locker, closed by its buttons or by walking off).</summary>
        public bool lockerWindow;

        /// <summary>Row 5: the open dressing menu; with no button pressed the chain goes on to the menu gate.</summary>
        ChainStep DressingMenu()
        {
            if (!lockerWindow) return ChainStep.GoOn;
            Main m = main!;
            if (!myLocker.Alive() || Vector3.Distance(transform.position, myLocker.transform.position) > LockerReach)
            {
                CloseLocker();
                return ChainStep.EndFrame;
            }
            showActionText1(Main.EnJa("(A)Cancel (B)Costume (X)HairColor\n (Y)EyeColor (R)HairStyle (L)EyeGlasses",
                "(A)キャンセル (B)服装 (X)髪色 \n(Y)瞳色 (R)髪型 (L)メガネ"));
            if (m.buttonA())
            {
                playSound(m.se22);
                CloseLocker();
            }
            else if (m.buttonB())
            {
                playSound(m.se22);
                cosNo = LockerCostume(sex, model, cosNo, m.cosNoMax, m.cosNoMax1, m.rozarMaterials != null ? m.rozarMaterials.Length : 0);
                if (anim.Alive()) anim.applyRootMotion = true;
                SetAnimTrigger("Roll");
                Invoke(nameof(delayedChange), CostumeDelay);
            }
            else if (m.buttonX()) ChangeLook(m, ref hairColor, LockerHairColor(sex, hairColor));
            else if (m.buttonY()) ChangeLook(m, ref eyeColor, LockerEyeColor(sex, eyeColor));
            else if (m.buttonL()) ChangeLook(m, ref megane, LockerGlasses(megane));
            else if (m.buttonR()) ChangeLook(m, ref hairNo, LockerHairStyle(sex, hairNo));
            else return ChainStep.GoOn;
            return ChainStep.EndFrame;
        }

        void ChangeLook(Main m, ref int part, int next)
        {
            playSound(m.se22);
            part = next;
            Invoke(nameof(delayedChange), 0f);
        }

        void CloseLocker()
        {
            if (anim.Alive()) anim.applyRootMotion = false;
            GameObject? door = GameObject.Find(LockerDoorPath());
            if (door.Alive())
            {
                door.transform.localRotation = Quaternion.identity;
                door.transform.localPosition = Vector3.zero;
            }
            lockerWindow = false;
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
        }

        /// <summary>The door of the player's locker: every boy shares the first boys' locker, a girl has her own.</summary>
        internal string LockerDoorPath() => sex == 1
            ? "/SCHOOL_ALL/Menslockers/locker1/door"
            : "/SCHOOL_ALL/lockers/locker" + (no + 1).ToString(CultureInfo.InvariantCulture) + "/door";

        /// <summary>
        /// The locker's next costume: a girl skips 13-29 and wraps within her body model's costumes (model 2 by its
        /// material count; the fixed-size body has no wrap), a boy wraps after 10.
        /// </summary>
        internal static int LockerCostume(int sex, int model, int c, int max0, int max1, int rozarCount)
        {
            c++;
            if (sex == 1) return c >= 11 ? 0 : c;
            if (c == 13) c = 30;
            return model switch
            {
                BodyModels.Girl1 => c > max0 ? 0 : c,
                BodyModels.Girl2 => c > max1 ? 0 : c,
                BodyModels.Rozar => c >= rozarCount ? 0 : c,
                _ => c,
            };
        }

        internal static int LockerHairColor(int sex, int c) => c + 1 >= (sex == 1 ? 5 : 13) ? 0 : c + 1;

        internal static int LockerEyeColor(int sex, int c) => c + 1 >= (sex == 1 ? 8 : 13) ? 0 : c + 1;

        internal static int LockerGlasses(int m) => m + 1 >= 5 ? 0 : m + 1;

        /// <summary>A girl's styles run 1-16, then 32 and 33, and never back to 0; a boy's 0-3.</summary>
        internal static int LockerHairStyle(int sex, int h)
        {
            h++;
            if (sex == 1) return h >= 4 ? 0 : h;
            if (h == 17) return 32;
            return h >= 34 ? 1 : h;
        }
    }
}
