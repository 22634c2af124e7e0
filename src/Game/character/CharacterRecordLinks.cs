using Velkaro.Engine;

namespace Velkaro
{
    // The person's links to its body's animator and meshes.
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
