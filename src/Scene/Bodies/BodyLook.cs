/*
 * Holds the data that describes one body: colours, cut choices and switches, which BodyMesh reads
 * while it builds geometry. The field defaults are the sailor look, so each factory method lists
 * just what differs from it and takes the rest from the defaults. Each call returns a new object
 * with public, writable fields, so a caller may alter its copy without touching another. Ghost
 * relies on this: it takes a fresh sailor look and repaints it.
 */
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>The hair baked into a body; None leaves the head bare for the look's own hair models.</summary>
    public enum HairStyle { Cap, Boy, Pompadour, Long, Bald, Messy, None }
    /// <summary>
    /// Each value picks the trims BodyMesh lays over a trunk that the styles share. A value without
    /// a case there would give a plain trunk.
    /// </summary>
    public enum TopStyle { Sailor, Blazer, Gakuran, OpenJacket, Police, Maid, Kimono, Torn }
    /// <summary>
    /// Trousers and Baggy colour the legs themselves. The other four leave the legs to skin or
    /// socks and get a skirt tube round the hips; for Hakama that tube is short and each leg gets a
    /// wide tube of its own.
    /// </summary>
    public enum BottomStyle { Skirt, PencilSkirt, LongSkirt, Trousers, Baggy, Hakama }

    /// <summary>The colours and cut of one body family; the mesh builder turns it into geometry.</summary>
    public sealed class BodyLook
    {
        public string name = "";
        /// <summary>
        /// Changing a default here also changes each preset that does not set that field: Gakuran,
        /// for one, names no skin or iris.
        /// </summary>
        public Color skin = new Color(1f, 0.86f, 0.76f);
        public Color hair = new Color(0.22f, 0.14f, 0.1f);
        public Color iris = new Color(0.28f, 0.17f, 0.1f);
        /// <summary>
        /// What trim and accent paint depends on topStyle: trim is the collar of a sailor top but
        /// the buttons of a gakuran.
        /// </summary>
        public Color top = Color.white, trim = new Color(0.12f, 0.16f, 0.34f), accent = new Color(0.85f, 0.15f, 0.2f);
        /// <summary>
        /// Arms are painted from this and not from top, so a preset with a coloured top has to set
        /// both or its arms stay white.
        /// </summary>
        public Color sleeve = Color.white;
        public Color bottom = new Color(0.14f, 0.17f, 0.33f);
        /// <summary>
        /// With trousers the leg builder reads neither sock nor sockHeight; with tights, sock
        /// colours the thigh, knee and shin.
        /// </summary>
        public Color sock = new Color(0.1f, 0.1f, 0.14f), shoe = new Color(0.3f, 0.18f, 0.1f);
        public Color mouth = new Color(0.78f, 0.38f, 0.38f);
        public HairStyle hairStyle = HairStyle.Cap;
        public TopStyle topStyle = TopStyle.Sailor;
        public BottomStyle bottomStyle = BottomStyle.Skirt;
        public bool female = true;
        /// <summary>
        /// When false, the forearm takes the skin colour and leaves the clothes slot, and a short
        /// hem ring closes the upper sleeve.
        /// </summary>
        public bool longSleeves = true;
        /// <summary>0 ankle socks, 1 knee socks, 2 tights.</summary>
        public int sockHeight = 1;
        public bool blush = true;
        /// <summary>
        /// The apron is drawn along with a skirt, so it has no effect over trousers; the headdress
        /// needs a rig with a head bone.
        /// </summary>
        public bool apron, headdress, gun, blood, frown;
        /// <summary>The irises take material slot 0 and the clothes slot 1 (costumes that list the face first).</summary>
        public bool eyesFirst;

        static Color C(float r, float g, float b) => new Color(r, g, b);

        public static BodyLook Sailor() => new BodyLook { name = "sailor" };

        public static BodyLook Blazer() => new BodyLook
        {
            name = "blazer", hair = C(0.42f, 0.26f, 0.14f), iris = C(0.2f, 0.32f, 0.5f), topStyle = TopStyle.Blazer,
            top = C(0.86f, 0.76f, 0.56f), sleeve = C(0.86f, 0.76f, 0.56f), trim = C(0.96f, 0.96f, 0.97f), accent = C(0.18f, 0.3f, 0.62f),
            bottom = C(0.42f, 0.2f, 0.24f), sock = C(0.95f, 0.95f, 0.95f), sockHeight = 0, shoe = C(0.14f, 0.1f, 0.1f),
        };

        public static BodyLook Gakuran() => new BodyLook
        {
            name = "gakuran", female = false, blush = false, hair = C(0.07f, 0.06f, 0.06f), hairStyle = HairStyle.Boy,
            topStyle = TopStyle.Gakuran, top = C(0.1f, 0.1f, 0.14f), sleeve = C(0.1f, 0.1f, 0.14f), trim = C(0.85f, 0.7f, 0.22f),
            bottomStyle = BottomStyle.Trousers, bottom = C(0.1f, 0.1f, 0.13f), shoe = C(0.08f, 0.08f, 0.08f), mouth = C(0.62f, 0.36f, 0.34f),
        };

        public static BodyLook Delinquent() => new BodyLook
        {
            name = "delinquent", female = false, blush = false, frown = true, hair = C(0.78f, 0.55f, 0.18f), hairStyle = HairStyle.Pompadour,
            topStyle = TopStyle.OpenJacket, top = C(0.17f, 0.1f, 0.24f), sleeve = C(0.17f, 0.1f, 0.24f), trim = C(0.8f, 0.12f, 0.12f),
            accent = C(0.85f, 0.7f, 0.22f), bottomStyle = BottomStyle.Baggy, bottom = C(0.12f, 0.1f, 0.16f), shoe = C(0.92f, 0.92f, 0.9f),
            mouth = C(0.6f, 0.3f, 0.3f), skin = C(0.95f, 0.8f, 0.66f),
        };

        public static BodyLook PoliceWoman() => new BodyLook
        {
            name = "police", hair = C(0.12f, 0.09f, 0.08f), topStyle = TopStyle.Police, top = C(0.58f, 0.72f, 0.9f), sleeve = C(0.58f, 0.72f, 0.9f),
            trim = C(0.1f, 0.13f, 0.3f), accent = C(0.86f, 0.72f, 0.24f), bottomStyle = BottomStyle.PencilSkirt, bottom = C(0.1f, 0.13f, 0.3f),
            sockHeight = 2, sock = C(0.2f, 0.17f, 0.18f), shoe = C(0.06f, 0.06f, 0.07f), gun = true, blush = false, longSleeves = false,
        };

        /// <summary>The armed crowd figure: the officer's cut in a dark suit, gun in hand.</summary>
        public static BodyLook ArmedCrowd() => new BodyLook
        {
            name = "armedCrowd", hair = C(0.05f, 0.05f, 0.06f), hairStyle = HairStyle.Messy, frown = true, blush = false, topStyle = TopStyle.Police,
            top = C(0.16f, 0.16f, 0.18f), sleeve = C(0.16f, 0.16f, 0.18f), trim = C(0.05f, 0.05f, 0.06f), accent = C(0.7f, 0.1f, 0.12f),
            bottomStyle = BottomStyle.Trousers, bottom = C(0.08f, 0.08f, 0.09f), sockHeight = 0, shoe = C(0.05f, 0.05f, 0.05f), gun = true,
        };

        public static BodyLook Maid() => new BodyLook
        {
            name = "maid", hair = C(0.55f, 0.33f, 0.2f), iris = C(0.5f, 0.22f, 0.3f), topStyle = TopStyle.Maid, top = C(0.09f, 0.09f, 0.12f),
            sleeve = C(0.09f, 0.09f, 0.12f), trim = C(0.97f, 0.97f, 0.97f), accent = C(0.75f, 0.15f, 0.25f), bottomStyle = BottomStyle.LongSkirt,
            bottom = C(0.09f, 0.09f, 0.12f), sock = C(0.96f, 0.96f, 0.96f), sockHeight = 2, shoe = C(0.06f, 0.06f, 0.07f), apron = true, headdress = true,
        };

        public static BodyLook ShrineMaiden() => new BodyLook
        {
            name = "shrine", hair = C(0.05f, 0.05f, 0.07f), hairStyle = HairStyle.Long, topStyle = TopStyle.Kimono, top = C(0.97f, 0.97f, 0.96f),
            sleeve = C(0.97f, 0.97f, 0.96f), trim = C(0.82f, 0.1f, 0.12f), accent = C(0.97f, 0.97f, 0.96f), bottomStyle = BottomStyle.Hakama,
            bottom = C(0.82f, 0.1f, 0.12f), sock = C(0.97f, 0.97f, 0.97f), sockHeight = 0, shoe = C(0.45f, 0.3f, 0.16f),
        };

        /// <summary>
        /// Bald still uses the hair colour, for a fringe at the sides and back. With the Torn top,
        /// blood leaves out the chest stain but keeps the thicker mouth and the band on the left
        /// forearm.
        /// </summary>
        public static BodyLook ZombieMan() => new BodyLook
        {
            name = "zombieMan", female = false, blush = false, frown = true, skin = C(0.56f, 0.66f, 0.5f), hair = C(0.6f, 0.6f, 0.58f),
            hairStyle = HairStyle.Bald, iris = C(0.85f, 0.1f, 0.08f), topStyle = TopStyle.Torn, top = C(0.76f, 0.72f, 0.58f),
            sleeve = C(0.76f, 0.72f, 0.58f), trim = C(0.45f, 0.1f, 0.1f), bottomStyle = BottomStyle.Trousers, bottom = C(0.36f, 0.28f, 0.2f),
            shoe = C(0.2f, 0.14f, 0.1f), mouth = C(0.3f, 0.08f, 0.08f), blood = true, longSleeves = false,
        };

        public static BodyLook ZombieGirl() => new BodyLook
        {
            name = "zombieGirl", frown = true, blush = false, skin = C(0.72f, 0.8f, 0.68f), hair = C(0.14f, 0.1f, 0.1f), hairStyle = HairStyle.Messy,
            iris = C(0.85f, 0.1f, 0.08f), top = C(0.82f, 0.82f, 0.78f), sleeve = C(0.82f, 0.82f, 0.78f), trim = C(0.16f, 0.18f, 0.3f),
            accent = C(0.55f, 0.1f, 0.1f), bottom = C(0.16f, 0.18f, 0.3f), mouth = C(0.3f, 0.08f, 0.08f), blood = true,
        };

        public static BodyLook Ghost()
        {
            // Writing into g is fine because Sailor makes a new object on each call; a shared
            // instance would turn the sailors pale too.
            var g = Sailor();
            g.name = "ghost";
            // Moves a colour 70 % of the way to pale blue. The default skin (1, 0.86, 0.76)
            // becomes about (0.80, 0.86, 0.93).
            Color Pale(Color c) => Color.Lerp(c, C(0.72f, 0.86f, 1f), 0.7f);
            // The iris and mouth are not repainted, so they keep the sailor's full colour in the
            // pale face.
            g.skin = Pale(g.skin); g.hair = Pale(g.hair); g.top = Pale(g.top); g.trim = Pale(g.trim); g.accent = Pale(g.accent);
            g.sleeve = Pale(g.sleeve); g.bottom = Pale(g.bottom); g.sock = Pale(g.sock); g.shoe = Pale(g.shoe);
            return g;
        }
    }
}
