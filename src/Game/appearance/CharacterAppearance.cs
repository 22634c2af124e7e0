using Velkaro.Engine;

namespace Velkaro
{
    // What a person looks like: hair, eyes, glasses, height, costume, hat, ears and accessories, and the
    // objects and renderers made for them. The manager's look setup, menus and costume changes write them.
    public partial class Character
    {
        /// <summary>Hair style number; the look setup, the menus and the settings panel change it.</summary>
        public int hairNo;
        /// <summary>Hair style the salon's undo ticket brings back; the new game copies hairNo into it.</summary>
        public int hairUndoNo;
        /// <summary>The hair style is mirrored.</summary>
        public bool rev;
        /// <summary>Hair colour number.</summary>
        public int hairColor;
        /// <summary>Eye colour number.</summary>
        public int eyeColor;
        /// <summary>Glasses number, 0 none.</summary>
        public int megane;
        /// <summary>Body height scale, 1 normal.</summary>
        public float height;
        /// <summary>Costume number; the uniforms, the lockers and the dressing menus change it.</summary>
        public int cosNo;
        /// <summary>Hat number, 0 none.</summary>
        public int hatNo;
        /// <summary>Animal ears: 0 none, 1 to 3 cat ears, 4 fox ears, 5 rabbit ears.</summary>
        public int nekoMimi;
        /// <summary>The ribbon accessory the look setup attached.</summary>
        public GameObject? ribbonObj;
        /// <summary>Wears the long skirt.</summary>
        public bool isLongSkirt;
        /// <summary>Headphone accessory number, 0 none.</summary>
        public int headphone;
        /// <summary>Blood splashes on the clothes; from 3 on onlookers react, a costume change clears it.</summary>
        public int bloody;
        /// <summary>The hair's renderer made by the look setup (or bound with the body).</summary>
        public Renderer? myHair;
        /// <summary>The renderer of the hair piece "Hair".</summary>
        public Renderer? myHair2;
        /// <summary>The renderer of the hair piece "Hair2".</summary>
        public Renderer? myHair3;
        /// <summary>The hair object the look setup made; destroyed when the hair changes.</summary>
        public GameObject? myHairObj;
        /// <summary>The glasses' renderer.</summary>
        public MeshRenderer? myMegane;
        /// <summary>The animal ears object worn.</summary>
        public GameObject? myEar;
        /// <summary>The hat object worn.</summary>
        public GameObject? myHat;
    }
}
