using System.Collections;
using Velkaro.Engine;

namespace Velkaro
{
    // The looks of the unlock list put on the player: hair styles and costumes go through the look builder,
    // headphones and accessories are worn or taken off by name. Searches match names by containment, and a piece
    // destroyed earlier in the same press is still found until the frame ends.
    public partial class Main
    {
        /// <summary>Top-menu images of lockable looks, by lock number.</summary>
        public Image?[]? LockItems;
        /// <summary>The badge an unlocked look shows.</summary>
        public Sprite? UnLockSprite;
        /// <summary>The badge a locked look shows.</summary>
        public Sprite? LockSprite;
        /// <summary>How many looks are unlocked, counted once at start; the content gate reads it.</summary>
        public int unLockCount;

        /// <summary>Puts look b of the unlock list on the player (or takes an accessory off).</summary>
        public void setLockItems(int b)
        {
            Character? found = PlayerCharacter();
            GameObject? root = ch.Count > playerNo ? ch[playerNo] : null;
            if (!found.Alive() || !root.Alive()) return;
            Character p = found;
            int hair = LockHair(b);
            if (hair > 0)
            {
                p.hairNo = hair;
                RebuildPlayer(p);
                return;
            }
            if ((b >= 5 && b <= 15) || b == 27)
            {
                if (b == 27)
                {
                    p.isLongSkirt = true;
                    p.cosNo = Costumes.LongSkirt;
                }
                else p.cosNo = b + 9;
                RebuildPlayer(p);
                return;
            }
            switch (b)
            {
                case 16: case 17: case 18: case 19: case 20: case 21:
                    Headphones(p, root, b);
                    return;
                case 24:
                    ToggleHairband(p, root);
                    return;
                case 31: case 32: case 33: case 34: case 35: case 36: case 37:
                    Ribbons(p, root, b);
                    return;
                case 42: Toggle(p, root, "scarf"); return;
                case 46: Exclusive(p, root, "healthMask", "healthMask2", "healthMask3"); return;
                case 47: Exclusive(p, root, "healthMask2", "healthMask", "healthMask3"); return;
                case 48: Exclusive(p, root, "healthMask3", "healthMask", "healthMask2"); return;
                case 51:
                    GameObject? big = Toggle(p, root, "bigRibbon");
                    if (big.Alive()) p.ribbonObj = big;
                    return;
                case 52:
                    VeryLongSkirt(p);
                    return;
                case 55: Toggle(p, root, "HairBand2"); return;
                case 71:
                    TakeOff(root, "Hara_horn");
                    Toggle(p, root, "horn");
                    Toggle(p, root, "horn1");
                    return;
                case 72: Toggle(p, root, "Muffler"); return;
                case 77: Exclusive(p, root, "Hara_horn", "horn", "horn1"); return;
                case 78: Toggle(p, root, "Hara_wing"); return;
                case 79: Toggle(p, root, "Choker"); return;
                case 80:
                    if (TakeOff(root, "santaHood")) deleteHood();
                    else PutOn(p, "santaHood", "santaHood");
                    return;
                case 81: Exclusive(p, root, "gantai", "gantai2"); return;
                case 82: Exclusive(p, root, "gantai2", "gantai"); return;
            }
        }

        /// <summary>The hair style of a hair entry; 0 for every other entry.</summary>
        static int LockHair(int b) => b switch
        {
            4 => 17,
            22 => 19,
            25 => 22,
            26 => 23,
            28 => 24,
            29 => 25,
            >= 39 and <= 41 => b - 13,
            43 => 29,
            44 => 30,
            49 => 31,
            53 => 34,
            54 => 35,
            >= 58 and <= 70 => b - 22,
            >= 73 and <= 76 => b - 24,
            _ => 0,
        };

        void RebuildPlayer(Character p) => setupHair(playerNo, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);

        void VeryLongSkirt(Character p)
        {
            if (p.sex != 0 || BodyModels.IsSpecial(p.model)) return;
            p.cosNo = p.model == BodyModels.Girl1 ? Costumes.VeryLongSkirt : Costumes.VeryLongSkirt2;
            RebuildPlayer(p);
            Mesh? mesh = p.model == BodyModels.Girl1 ? badGirlMesh : badGirlMesh2;
            if (p.skinRender.Alive() && mesh.Alive()) p.skinRender.sharedMesh = mesh;
        }

        /// <summary>Destroys the first piece whose name contains name; true when there was one.</summary>
        bool TakeOff(GameObject root, string name)
        {
            GameObject? worn = FindDeep(root, name);
            if (!worn.Alive()) return false;
            Destroy(worn);
            return true;
        }

        /// <summary>A copy of the accessory resource name, named so, put on p; nothing when it does not load.</summary>
        GameObject? PutOn(Character p, string resource, string name)
        {
            GameObject? piece = LoadLook(resource, name);
            if (!piece.Alive())
            {
                Debug.LogWarning("setLockItems: no accessory " + resource);
                return null;
            }
            p.AcceEquip(piece);
            return piece;
        }

        /// <summary>Takes the piece off when worn, else puts it on; the new piece, or nothing.</summary>
        GameObject? Toggle(Character p, GameObject root, string name) => TakeOff(root, name) ? null : PutOn(p, name, name);

        void Exclusive(Character p, GameObject root, string name, params string[] others)
        {
            foreach (string o in others) TakeOff(root, o);
            Toggle(p, root, name);
        }

        // the hairband is a copy of the first game item and keeps that item's own name
        void ToggleHairband(Character p, GameObject root)
        {
            if (TakeOff(root, "Hairband")) return;
            GameObject? template = gameItems != null && gameItems.Length > 0 ? gameItems[0] : null;
            if (!template.Alive())
            {
                Debug.LogWarning("setLockItems: no hairband item");
                return;
            }
            GameObject band = Instantiate(template);
            band.name = template.name;
            p.AcceEquip(band);
        }

        void Headphones(Character p, GameObject root, int b)
        {
            TakeOff(root, "Headphone");
            if (p.headphone == b)
            {
                p.headphone = 0;
                return;
            }
            p.headphone = b;
            PutOn(p, b == 16 ? "Headphone" : "Headphone" + (b - 15), "Headphone");
        }

        void Ribbons(Character p, GameObject root, int b)
        {
            bool keep = true;
            if (TakeOff(root, "ribbon")) keep = b != 31;
            for (int i = 1; i <= 6; i++)
                if (TakeOff(root, "ribbon " + i)) keep = keep && b != 31 + i;
            if (!keep) return;
            string name = b == 31 ? "ribbon" : "ribbon " + (b - 31);
            GameObject? ribbon = PutOn(p, name, name);
            if (ribbon.Alive()) p.ribbonObj = ribbon;
        }

        /// <summary>A routine: after delay seconds rebuilds the look of the person in cc, then rests 0.4 s.</summary>
        public IEnumerator ChangeElements(float delay)
        {
            if (delay > 0f) yield return WaitSeconds.For(delay);
            Character? c = cc;
            if (c.Alive()) setupHair(c.no, c.hairNo, c.rev, c.hairColor, c.eyeColor, c.megane, c.cosNo);
            yield return WaitSeconds.For(0.4f);
        }
    }
}
