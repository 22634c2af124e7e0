namespace Velkaro
{
    // The look steps of the top menu and the settings panel. Girls walk the menu's hair styles 1-16, 32 and 33 and
    // skip costumes 13-29; each body model wraps within the costumes it has.
    public partial class Main
    {
        /// <summary>The highest costume number of a girl of body model m.</summary>
        int GirlCostumeMax(int model) => model switch
        {
            BodyModels.Girl1 => cosNoMax,
            BodyModels.Girl2 => cosNoMax1,
            BodyModels.Rozar => (rozarMaterials?.Length ?? 0) - 1,
            // the Vodeze body has the one costume it is made with
            _ => 0,
        };

        /// <summary>The costume after c for a person of this sex and body model.</summary>
        internal int NextCostume(int sex, int model, int c)
        {
            c++;
            if (sex != 0) return c > 10 ? 0 : c;
            if (c == 13) c = 30;
            return c > GirlCostumeMax(model) ? 0 : c;
        }

        /// <summary>The costume before c for a person of this sex and body model.</summary>
        internal int PreviousCostume(int sex, int model, int c)
        {
            c--;
            if (sex != 0) return c < 0 ? 10 : c;
            if (c < 0) return System.Math.Max(0, GirlCostumeMax(model));
            return c == 29 ? 12 : c;
        }

        /// <summary>The top menu's next hair style.</summary>
        internal static int NextMenuHair(int sex, int h)
        {
            h++;
            if (sex == 0) return h == 17 ? 32 : h > 33 ? 1 : h;
            return h > 5 ? 0 : h;
        }

        /// <summary>The top menu's previous hair style.</summary>
        internal static int PreviousMenuHair(int sex, int h)
        {
            h--;
            if (sex == 0) return h <= 0 ? 33 : h == 31 ? 16 : h;
            return h < 0 ? 5 : h;
        }

        internal static int NextHairColor(int sex, int c) => c + 1 >= (sex == 0 ? 13 : 5) ? 0 : c + 1;

        internal static int NextEyeColor(int sex, int c) => c + 1 > (sex == 0 ? 12 : 7) ? 0 : c + 1;

        internal static int NextGlasses(int m) => m + 1 > 5 ? 0 : m + 1;

        /// <summary>One height step: 0.05 more in single precision, from about 1.2 back to 0.8.</summary>
        internal static float NextHeight(float h)
        {
            float n = h + 0.05f;
            return n >= 1.2f ? 0.8f : n;
        }

        /// <summary>The height in centimetres the top menu shows.</summary>
        internal static float HeightCm(int sex, int model, float h)
        {
            float full = sex == 1 ? 170f : 158f;
            float cm = (h - 1f) * full + full;
            return model == BodyModels.Girl2 ? cm * 0.95f : cm;
        }

        /// <summary>The head scale that keeps small figures big-headed and tall ones small-headed.</summary>
        internal static float HeadScale(float cm) => cm <= 147f ? 2f - cm / 147f : cm >= 170f ? 2f - cm / 170f : 1f;

        /// <summary>The body after (sex, model) in the menu's cycle.</summary>
        internal static (int sex, int model) NextBody(int sex, int model) => (sex, model) switch
        {
            (0, BodyModels.Girl1) => (1, BodyModels.Girl1),
            (1, BodyModels.Girl1) => (0, BodyModels.Girl2),
            (0, BodyModels.Girl2) => (0, BodyModels.Rozar),
            (0, BodyModels.Rozar) => (0, BodyModels.Vodeze),
            _ => (0, BodyModels.Girl1),
        };
    }
}
