using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        /// <summary>
        /// Drag and the cap on spin slow a body down after the step. Jitter's velocity setters wake the body for
        /// any speed above zero, which is right for a push from a script but keeps a body resting on the floor
        /// awake forever; so these go into the body's data without the wake. Swept bodies and bodies with locked
        /// axes keep the setters, which also update their swept bounds and clear the locked axes.
        /// </summary>
        static void SlowDown(RigidBody jb, in JVector v, bool angular)
        {
            if (jb.EnableCcd || jb.AllowedMotion != MotionAxes.All)
            {
                if (angular) jb.AngularVelocity = v; else jb.Velocity = v;
                return;
            }
            ref var d = ref jb.Data;
            if (angular) d.AngularVelocity = v; else d.Velocity = v;
        }
    }
}
