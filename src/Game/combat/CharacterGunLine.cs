using Velkaro.Engine;

namespace Velkaro
{
    public partial class Character
    {
        /// <summary>The player's line renderer (0.01 m wide), taken by the start: the aim line, or the planned path when shown.</summary>
        public LineRenderer? LR;

        /// <summary>Runs the aim line between the two points; two zero points collapse it.</summary>
        public void gunLine(Vector3 pos1, Vector3 pos2)
        {
            if (!LR.Alive()) return;
            // a planned path may have left more points: the aim line is always just these two
            LR.positionCount = 2;
            LR.SetPosition(0, pos1);
            LR.SetPosition(1, pos2);
        }
    }
}
