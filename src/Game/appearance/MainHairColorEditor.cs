using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The "HairColor" panel: steps the player's main and second hair colour by 0.05 on the player's own material
    // copies, and saves, closes or resets the custom colour.
    public partial class Main
    {
        // the colours being edited, 0 to 1 each: "_Color" (main) and "_SColor" (second) of the player's hair copies
        /// <summary>Red of the main colour.</summary>
        internal float colorRed = 1f;
        /// <summary>Green of the main colour.</summary>
        internal float colorGreen = 1f;
        /// <summary>Blue of the main colour.</summary>
        internal float colorBlue = 1f;
        /// <summary>Red of the second colour.</summary>
        internal float ScolorRed = 1f;
        /// <summary>Green of the second colour.</summary>
        internal float ScolorGreen = 1f;
        /// <summary>Blue of the second colour.</summary>
        internal float ScolorBlue = 1f;
        /// <summary>The player's first hair material under edit; null until the editor takes it.</summary>
        internal Material? mat1;
        /// <summary>The second hair material under edit.</summary>
        internal Material? mat2;
        /// <summary>The third hair material under edit.</summary>
        internal Material? mat3;

        const float HairColorStep = 0.05f;

        /// <summary>Reads the colours of hair copies not taken yet and refreshes the six labels.</summary>
        public void hairColorEditShow()
        {
            Character? p = PlayerCharacter();
            if (p.Alive())
            {
                if (p.myHair.Alive() && !mat1.Alive()) ReadColours(mat1 = p.myHair.material);
                if (p.myHair2.Alive() && !mat2.Alive()) ReadColours(mat2 = p.myHair2.material);
                if (p.myHair3.Alive() && !mat3.Alive()) ReadColours(mat3 = p.myHair3.material);
            }
            HairColorLabel("Text", "Red:  ", colorRed);
            HairColorLabel("Text2", "Green:", colorGreen);
            HairColorLabel("Text3", "Blue: ", colorBlue);
            HairColorLabel("Text5", "Red:  ", ScolorRed);
            HairColorLabel("Text6", "Green:", ScolorGreen);
            HairColorLabel("Text7", "Blue: ", ScolorBlue);
        }

        void ReadColours(Material? m)
        {
            if (!m.Alive()) return;
            Color c = m.GetColor("_Color");
            Color s = m.GetColor("_SColor");
            (colorRed, colorGreen, colorBlue) = (c.r, c.g, c.b);
            (ScolorRed, ScolorGreen, ScolorBlue) = (s.r, s.g, s.b);
        }

        void HairColorLabel(string label, string prefix, float v)
        {
            Text? t = ComponentOn<Text>("/Canvas/HairColor/" + label);
            // the same decimal point in every language
            if (t.Alive()) t.text = prefix + v.ToString("f2", CultureInfo.InvariantCulture);
        }

        /// <summary>Button b of the hair-colour panel: colour steps, 7 save, 8 close, 15 reset.</summary>
        public virtual void hairColorEditWindowButtonClick(int b)
        {
            switch (b)
            {
                case 1: colorRed -= HairColorStep; break;
                case 2: colorRed += HairColorStep; break;
                case 3: colorGreen -= HairColorStep; break;
                case 4: colorGreen += HairColorStep; break;
                case 5: colorBlue -= HairColorStep; break;
                case 6: colorBlue += HairColorStep; break;
                case 7: SaveHairColor(); return;
                case 8: CloseHairColor(); return;
                case 15: ResetHairColor(); return;
            }
            colorRed = Mathf.Clamp01(colorRed);
            colorGreen = Mathf.Clamp01(colorGreen);
            colorBlue = Mathf.Clamp01(colorBlue);
            switch (b)
            {
                case 9: ScolorRed -= HairColorStep; break;
                case 10: ScolorRed += HairColorStep; break;
                case 11: ScolorGreen -= HairColorStep; break;
                case 12: ScolorGreen += HairColorStep; break;
                case 13: ScolorBlue -= HairColorStep; break;
                case 14: ScolorBlue += HairColorStep; break;
            }
            ScolorRed = Mathf.Clamp01(ScolorRed);
            ScolorGreen = Mathf.Clamp01(ScolorGreen);
            ScolorBlue = Mathf.Clamp01(ScolorBlue);
            ApplyEditedColour("_Color", new Color(colorRed, colorGreen, colorBlue, 1f));
            ApplyEditedColour("_SColor", new Color(ScolorRed, ScolorGreen, ScolorBlue, 1f));
            hairColorEditShow();
        }

        void ApplyEditedColour(string property, Color c)
        {
            Character? p = PlayerCharacter();
            if (!p.Alive()) return;
            if (p.myHair.Alive())
            {
                if (HasLayeredHair(p))
                {
                    foreach (Material? m in p.myHair.materials)
                        if (m.Alive()) m.SetColor(property, c);
                }
                else if (mat1.Alive()) mat1.SetColor(property, c);
            }
            if (p.myHair2.Alive() && mat2.Alive()) mat2.SetColor(property, c);
            if (p.myHair3.Alive() && mat3.Alive()) mat3.SetColor(property, c);
        }

        void SaveHairColor()
        {
            envData e = env1;
            if (e != null)
            {
                (e.hairR, e.hairG, e.hairB) = (colorRed, colorGreen, colorBlue);
                (e.ShairR, e.ShairG, e.ShairB) = (ScolorRed, ScolorGreen, ScolorBlue);
            }
            envSave();
            CloseHairColor();
        }

        void CloseHairColor()
        {
            hairColorEditSetup();
            SetActive(canvas, "HairColor", false);
            SetActive(canvas, "TopMenu", true);
        }

        void ResetHairColor()
        {
            ForgetCustomHairColor();
            Character? p = PlayerCharacter();
            if (p.Alive()) setupHair(playerNo, p.hairNo, p.rev, p.hairColor, p.eyeColor, p.megane, p.cosNo);
            DropHairCopies();
            SetActive(canvas, "HairColor", false);
            SetActive(canvas, "TopMenu", true);
        }

        /// <summary>No custom colour any more; the settings file keeps the old one until the next save.</summary>
        public void ForgetCustomHairColor()
        {
            envData e = env1;
            if (e == null) return;
            e.hairR = e.hairG = e.hairB = -1f;
            e.ShairR = e.ShairG = e.ShairB = -1f;
        }

        /// <summary>Destroys the player's own hair material copies; the editor takes new ones when it opens.</summary>
        public void DropHairCopies()
        {
            if (mat1.Alive()) Destroy(mat1);
            if (mat2.Alive()) Destroy(mat2);
            if (mat3.Alive()) Destroy(mat3);
        }
    }
}
