namespace Velkaro
{
    // The zones a person is in: the toilets, the dressing area, the basement, the pool and the water. The zone
    // sensor sets and clears them; the warp clears them, and the witnesses, the breath under water, the camera and
    // the body's height offsets read them.
    public partial class Character
    {
        /// <summary>In the water; the warp clears it.</summary>
        public bool inWater;
        /// <summary>The height of the surface of the water last entered.</summary>
        public float waterTop;
        /// <summary>In swimming depth; the warp clears it.</summary>
        public bool isSwim;
        /// <summary>In the pool; the start and the warp clear it.</summary>
        public bool inPool;
        /// <summary>In the boys' toilet; the warp clears it.</summary>
        public bool inMensToilet;
        /// <summary>In the girls' toilet; the warp clears it.</summary>
        public bool inWomensToilet;
        /// <summary>In the dressing area.</summary>
        public bool inDressingArea;
        /// <summary>In the basement.</summary>
        public bool inBasement;
    }
}
