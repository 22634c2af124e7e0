using Velkaro.Engine;

namespace Velkaro
{
    // Stand-ins until the body binding and the seat routines bring these members; kept after the record so the
    // record's field order holds.
    public partial class Character
    {
        /// <summary>Controller of the body's animations.</summary>
        public Animator? anim;
        /// <summary>The current animation state of layer 0, read once a frame.</summary>
        public AnimatorStateInfo _stateInfo;
        /// <summary>The seat marker the person booked last.</summary>
        public chair? lastSittingChair;
    }
}
