using Velkaro.Engine;

namespace Velkaro
{
    // The player's own hair colour: a main and a second colour kept in the settings and written into the player's
    // own copies of its hair materials, so nobody else's hair and none of the shared tables change.
    public partial class Main
    {
        /// <summary>Puts the stored custom colours on the player's hair; nothing while none is stored.</summary>
        public void hairColorEditSetup()
        {
            envData e = env1;
            if (e == null || e.hairR == -1f) return;
            colorRed = e.hairR;
            colorGreen = e.hairG;
            colorBlue = e.hairB;
            ScolorRed = e.ShairR;
            ScolorGreen = e.ShairG;
            ScolorBlue = e.ShairB;
            Character? p = PlayerCharacter();
            if (!p.Alive()) return;
            Color main = new Color(colorRed, colorGreen, colorBlue, 1f);
            Color second = new Color(ScolorRed, ScolorGreen, ScolorBlue, 1f);
            if (p.myHair.Alive())
            {
                if (HasLayeredHair(p)) ColourAll(p.myHair.materials, main, second);
                else
                {
                    mat1 = p.myHair.material;
                    Colour(mat1, main, second);
                }
            }
            if (p.myHair2.Alive())
            {
                mat2 = p.myHair2.material;
                Colour(mat2, main, second);
            }
            if (p.myHair3.Alive())
            {
                mat3 = p.myHair3.material;
                Colour(mat3, main, second);
            }
        }

        /// <summary>A girl's styles 7-13 carry an inner and an outer hair material, and both take the colour.</summary>
        static bool HasLayeredHair(Character p) => p.sex == 0 && p.hairNo >= 7 && p.hairNo <= 13;

        static void Colour(Material? m, Color main, Color second)
        {
            if (!m.Alive()) return;
            m.SetColor("_Color", main);
            m.SetColor("_SColor", second);
        }

        static void ColourAll(Material?[] mats, Color main, Color second)
        {
            foreach (Material? m in mats) Colour(m, main, second);
        }
    }
}
