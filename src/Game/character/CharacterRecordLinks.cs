using Velkaro.Engine;

namespace Velkaro
{
    // Record members whose platform types arrived after the record: kept after it so the record's order holds.
    public partial class Character
    {
        /// <summary>Controller of the body's animations.</summary>
        public Animator? anim;
        /// <summary>The body's skinned mesh.</summary>
        public SkinnedMeshRenderer? skinRender;
        /// <summary>The maid body's "Rozar_Maid" mesh, found on first use.</summary>
        public SkinnedMeshRenderer? RozarSkin;
    }
}
