/*
 * Builds a dictionary of named humanoid clips from numbers in code, on the first use of Get or
 * All, and hands out the same clips afterwards. The four Build methods fill it through Keys, Hold,
 * Cycle and Shot, which make a HumanClip and pass it to Add. A clip is a sampler that computes the
 * pose from t in seconds and nt, the fraction of the clip, or a set of poses with an optional
 * sampler on top. Helpers such as Arm, Leg, Sit and Crouch assign channels, so they have to run
 * before code that adjusts the same channels.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// The humanoid motions, made in code: locomotion cycles, seats, lying, crouching, swimming, zombie gaits,
    /// one-shots and held poses. Shared by every body; the controllers pick them by name.
    /// </summary>
    public static class HumanClips
    {
        /// <summary>
        /// One full turn in radians, so S(nt * Tau) makes one wave per clip. A whole multiplier on
        /// nt * Tau brings a looping clip back to its starting value; other multipliers need a
        /// check of both ends.
        /// </summary>
        const float Tau = MathF.PI * 2f;
        /// <summary>
        /// Names are compared by ordinal, so case counts: "aimP" and "aimp" would be two keys.
        /// </summary>
        static readonly Dictionary<string, HumanClip> all = new Dictionary<string, HumanClip>(StringComparer.Ordinal);

        /// <summary>
        /// Hands out the live dictionary behind a read-only interface, not a copy, and builds the
        /// clips first so that a caller cannot find it empty.
        /// </summary>
        public static IReadOnlyDictionary<string, HumanClip> All { get { EnsureBuilt(); return all; } }

        /// <summary>The clip of that name; the idle clip (with one warning) for an unknown name.</summary>
        public static HumanClip Get(string name)
        {
            EnsureBuilt();
            if (all.TryGetValue(name, out var c)) return c;
            // The name is part of the warning's key, so two different wrong names are reported
            // separately.
            Debug.WarnOnce("humanclip:" + name, "no human clip named " + name);
            // Relies on BuildLocomotion having added "idle"; if that clip were renamed, this
            // lookup would throw for an unknown name.
            return all["idle"];
        }

        // ---------------- pose helpers ----------------

        static void Arm(BodyPose p, int s, float down, float fwd, float yaw = 0f, float elbow = 0f, float twist = 0f)
        {
            // Writes five channels of one arm, with s 1 for the right and -1 for the left.
            // Arguments left out are written as 0, so a second call replaces the first completely
            // and does not blend with it. As the clips use them, down 0 is the level arm of the
            // T-pose, 90 hangs straight down and negative values raise it; with down at 90, fwd 90
            // points ahead and 180 overhead.
            p.Side(s, PoseChannel.RArmDown, down); p.Side(s, PoseChannel.RArmFwd, fwd); p.Side(s, PoseChannel.RArmYaw, yaw);
            p.Side(s, PoseChannel.RElbow, elbow); p.Side(s, PoseChannel.RArmTwist, twist);
        }

        /// <summary>
        /// Pitch lifts the thigh forward and knee folds the shin back, so the shin's tilt is pitch
        /// - knee: 90 and 90 in Sit leave it upright. A foot value of pitch - knee levels the sole,
        /// as in Crouch, where 86 - 122 = -36. Changing one of the three in a standing pose usually
        /// means changing the foot too. As in Arm, omitted values are written as 0.
        /// </summary>
        static void Leg(BodyPose p, int s, float pitch, float knee, float foot = 0f, float roll = 0f, float yaw = 0f)
        {
            p.Side(s, PoseChannel.RThighPitch, pitch); p.Side(s, PoseChannel.RKnee, knee); p.Side(s, PoseChannel.RFoot, foot);
            p.Side(s, PoseChannel.RThighRoll, roll); p.Side(s, PoseChannel.RThighYaw, yaw);
        }

        // both arms alike, the right one first
        static void Arms(BodyPose p, float down, float fwd, float yaw = 0f, float elbow = 0f, float twist = 0f)
        {
            Arm(p, 1, down, fwd, yaw, elbow, twist);
            Arm(p, -1, down, fwd, yaw, elbow, twist);
        }
        static float S(float x) => MathF.Sin(x);
        static float C(float x) => MathF.Cos(x);
        static float Sat(float x) => Mathf.Clamp01(x);
        /// <summary>
        /// Rises from 0 to 1 over the first edge of the clip, holds, and falls back to 0 over the
        /// last. With edge 0.2, nt 0.1 gives 0.5, nt 0.5 gives 1 and nt 0.9 gives 0.5. The edge
        /// must be above 0, and at most 0.5 for the peak to reach 1. Multiplying a channel by this
        /// lets a one-shot begin and end without a jump.
        /// </summary>
        static float Env(float nt, float edge = 0.15f) => Sat(nt / edge) * Sat((1f - nt) / edge);

        // seated on a chair: thighs level, shins upright, hips at the seat's height for this rig
        static void Seat(BodyPose p, ClipContext ctx) => p[PoseChannel.HipsY] = ctx.rig.SeatFraction - 1f;

        /// <summary>
        /// Leaves the hip height alone, since that depends on the rig in ctx, which a plain pose
        /// function does not receive. Callers add Seat in their sampler; without it the legs fold
        /// while the hips stay at standing height.
        /// </summary>
        static void Sit(BodyPose p)
        {
            Leg(p, 1, 90f, 90f, 0f, 4f); Leg(p, -1, 90f, 90f, 0f, 4f);
            p[PoseChannel.SpinePitch] = -2f; p[PoseChannel.HeadPitch] = 4f;
            Arms(p, 86f, 34f, 8f, 58f);
        }

        /// <summary>
        /// The base for the crouched clips, which call it first and then overwrite single channels.
        /// The hips drop by 0.42 of their height to match the folded legs, so leg angles and HipsY
        /// have to change together. The head's -16 takes back most of the spine's 22 and keeps the
        /// face nearly level.
        /// </summary>
        static void Crouch(BodyPose p)
        {
            p[PoseChannel.HipsY] = -0.42f; p[PoseChannel.HipsZ] = -0.04f;
            Leg(p, 1, 86f, 122f, -36f, 8f); Leg(p, -1, 86f, 122f, -36f, 8f);
            p[PoseChannel.SpinePitch] = 22f; p[PoseChannel.HeadPitch] = -16f;
            Arms(p, 82f, 30f, 6f, 34f);
        }

        /// <summary>
        /// Assigns both arms, so a key that strikes with one arm has to call Arm after this; in the
        /// other order the guard would overwrite the blow.
        /// </summary>
        static void Guard(BodyPose p) { Arms(p, 88f, 55f, 18f, 118f); }

        /// <summary>
        /// Stores under the clip's own name, a later clip replacing an earlier one of the same
        /// name. The clip is returned so that a caller can set more on it, as "roll" and "dance6"
        /// do with their turning speed.
        /// </summary>
        static HumanClip Add(HumanClip c) { all[c.name] = c; return c; }

        /// <summary>
        /// Key times are fractions of len, not seconds: in a clip of 0.8 s, a key at 0.42 falls at
        /// 0.336 s. Changing len therefore stretches the whole motion evenly.
        /// </summary>
        static HumanClip Keys(string name, float len, bool loop, params (float, Action<BodyPose>)[] keys) => Add(HumanClip.Keys(name, len, loop, keys));
        static HumanClip KeysX(string name, float len, bool loop, HumanClip.Sampler extra, params (float, Action<BodyPose>)[] keys) => Add(HumanClip.Keys(name, len, loop, keys, extra));
        /// <summary>
        /// The pose function gets no time, so movement such as breathing comes through extra.
        /// Samplers that use += count on the pose's values being there already: "hitter" sways
        /// around the -30 its pose sets.
        /// </summary>
        static HumanClip Hold(string name, Action<BodyPose> pose, HumanClip.Sampler? extra = null) => Add(HumanClip.Hold(name, pose, extra));
        /// <summary>
        /// Differs from Shot in the loop flag alone. A sampler given here should reach the same
        /// pose at nt 0 and nt 1, or the loop shows a jump; a Shot sampler fades itself in and out
        /// instead.
        /// </summary>
        static HumanClip Cycle(string name, float len, HumanClip.Sampler s) => Add(new HumanClip(name, len, true, s));
        static HumanClip Shot(string name, float len, HumanClip.Sampler s) => Add(new HumanClip(name, len, false, s));

        /// <summary>
        /// Writes nothing, so a key list that begins and ends with it leaves and rejoins the pose
        /// as it was handed in.
        /// </summary>
        static readonly Action<BodyPose> Rest = p => { };

        static bool built;
        static readonly object gate = new object();

        static void EnsureBuilt()
        {
            // Skips the lock once the clips exist, which is the case for nearly every call.
            if (built) return;
            lock (gate)
            {
                // Checked again under the lock, because another thread may have finished the build
                // while this one was waiting.
                if (built) return;
                BuildLocomotion();
                BuildSeatsAndLying();
                BuildActions();
                BuildPoses();
                // Set last, so an exception in a builder leaves it false and the next call starts
                // over; Add then replaces the clips already stored by name.
                built = true;
            }
        }

        // ---------------- locomotion ----------------

        static void Breathe(BodyPose p, float t)
        {
            // Adds to the channels instead of assigning them, so it keeps the lean of the pose
            // below, and an assignment to ChestPitch or the shoulders afterwards would wipe it
            // out. One breath takes 3.6 s, whatever the clip's length.
            p[PoseChannel.ChestPitch] += 1.6f * S(t * Tau / 3.6f);
            p[PoseChannel.RShoulder] += 1.2f * S(t * Tau / 3.6f); p[PoseChannel.LShoulder] += 1.2f * S(t * Tau / 3.6f);
        }

        /// <summary>
        /// Moves both legs through one stride per turn of ph, the left half a turn behind the
        /// right. The thigh follows S(q), and its rate of change, C(q), is positive while the leg
        /// travels forward; swing is that positive half, so the knee folds on the way forward and
        /// is nearly straight on the way back. Bias shifts the whole swing forward.
        /// </summary>
        static void WalkLegs(BodyPose p, float ph, float amp, float kneeAmp, float bias = 0f)
        {
            for (int k = 0; k < 2; k++)
            {
                int s = k == 0 ? 1 : -1;
                float q = ph + k * MathF.PI;
                float swing = C(q) > 0f ? C(q) : 0f;
                // In "walk", the thigh runs from -24 to 24 and the knee from 8 to 42. In "run",
                // the bias of 12 passes the test above 5 and adds a constant 18 to the knee, so
                // the thigh runs from -26 to 50 and the knee from 26 to 96.
                Leg(p, s, bias + amp * S(q), 8f + kneeAmp * swing + (bias > 5f ? 18f : 0f), -10f * S(q) + 6f * swing);
            }
        }

        static void BuildLocomotion()
        {
            // The length is two breaths of 3.6 s, so Breathe ends where it began and the loop
            // closes. The hips sway once in that time and the head turns twice. The channels
            // assigned after Breathe are not the ones it adds to.
            Cycle("idle", 7.2f, (p, t, nt, ctx) =>
            {
                Breathe(p, t);
                p[PoseChannel.HipsX] = 0.008f * S(t * Tau / 7.2f);
                p[PoseChannel.HipsRoll] = 1.5f * S(t * Tau / 7.2f);
                p[PoseChannel.HeadYaw] = 6f * S(t * Tau / 7.2f * 2f + 0.7f);
                p[PoseChannel.HeadPitch] = 2f;
                Leg(p, 1, 2f, 4f, 0f, 3f, 6f); Leg(p, -1, 1f, 3f, 0f, 3f, 6f);
            });
            Cycle("walk", 1.1f, (p, t, nt, ctx) =>
            {
                float ph = nt * Tau;
                WalkLegs(p, ph, 24f, 34f);
                // The hips bob twice per cycle, once per step: highest at -0.004 when the legs
                // pass each other (ph 0) and lowest at -0.028 when they are furthest apart (ph a
                // quarter turn).
                p[PoseChannel.HipsY] = -0.016f + 0.012f * C(2f * ph);
                p[PoseChannel.HipsYaw] = 6f * S(ph);
                p[PoseChannel.ChestYaw] = -8f * S(ph);
                p[PoseChannel.SpinePitch] = 3f;
                // The minus sign swings the right arm against the right leg, and the chest
                // likewise turns against the hips. The elbow bends from 16 to 24 while its arm is
                // in front.
                Arm(p, 1, 78f, -20f * S(ph), 0f, 16f + 8f * Sat(-S(ph)));
                Arm(p, -1, 78f, 20f * S(ph), 0f, 16f + 8f * Sat(S(ph)));
            });
            Cycle("run", 0.68f, (p, t, nt, ctx) =>
            {
                float ph = nt * Tau;
                WalkLegs(p, ph, 38f, 70f, 12f);
                // The same two bobs as in the walk but deeper, from -0.005 down to -0.075. The
                // legs get a bias of 12, and the elbows stay bent at 86 instead of opening and
                // closing.
                p[PoseChannel.HipsY] = -0.04f + 0.035f * C(2f * ph);
                p[PoseChannel.HipsYaw] = 8f * S(ph);
                p[PoseChannel.ChestYaw] = -12f * S(ph);
                p[PoseChannel.SpinePitch] = 13f; p[PoseChannel.HeadPitch] = -8f;
                Arm(p, 1, 72f, -38f * S(ph), 8f, 86f);
                Arm(p, -1, 72f, 38f * S(ph), 8f, 86f);
            });
            Hold("crouchIdle", Crouch, (p, t, nt, ctx) => Breathe(p, t));
            Cycle("crouchWalk", 1.3f, (p, t, nt, ctx) =>
            {
                // Has to come first: the loop below replaces the thigh and knee angles alone, and
                // the foot, the roll, the spine and the arms stay as the crouch sets them.
                Crouch(p);
                float ph = nt * Tau;
                for (int k = 0; k < 2; k++)
                {
                    int s = k == 0 ? 1 : -1;
                    float q = ph + k * MathF.PI;
                    // Thighs move between 62 and 98 around a raised middle of 80, knees between
                    // 106 and 130, with the left half a turn behind, so the body stays low through
                    // the step.
                    p.Side(s, PoseChannel.RThighPitch, 80f + 18f * S(q));
                    p.Side(s, PoseChannel.RKnee, 118f + 12f * C(q));
                }
                // Added to the crouch's -0.42, giving -0.41 to -0.43; a plain assignment here
                // would stand the figure up on folded legs.
                p[PoseChannel.HipsY] += 0.01f * C(2f * ph);
            });
            Cycle("swim", 1.4f, (p, t, nt, ctx) =>
            {
                p[PoseChannel.HipsPitch] = 72f; p[PoseChannel.HipsY] = -0.35f;
                p[PoseChannel.HeadPitch] = -45f;
                float ph = nt * Tau;
                // Both arms make one full turn per cycle, half a turn apart. The angle runs on
                // from 180 to 540, which is the same direction as 180, so the loop closes without
                // bringing the value back.
                Arm(p, 1, 90f, 180f + nt * 360f, 6f, 20f);
                Arm(p, -1, 90f, nt * 360f, 6f, 20f);
                // Three flutter kicks per arm cycle; the whole number keeps the loop closed. The
                // thighs move in opposition between -18 and 10, with the feet stretched out by 40.
                Leg(p, 1, -4f + 14f * S(ph * 3f), 12f, 40f); Leg(p, -1, -4f - 14f * S(ph * 3f), 12f, 40f);
                p[PoseChannel.HipsRoll] = 8f * S(ph);
            });
            Cycle("fly", 3f, (p, t, nt, ctx) =>
            {
                p[PoseChannel.HipsY] = 0.02f * S(nt * Tau);
                p[PoseChannel.HipsPitch] = 8f;
                Leg(p, 1, 10f, 30f, 30f); Leg(p, -1, 4f, 40f, 30f);
                // The phase offsets of +1 and -1 radian keep the arms from rising and falling
                // together.
                Arm(p, 1, 45f + 8f * S(nt * Tau + 1f), 10f, 0f, 20f);
                Arm(p, -1, 45f + 8f * S(nt * Tau - 1f), 10f, 0f, 20f);
            });
            Cycle("flyMove", 1.2f, (p, t, nt, ctx) =>
            {
                p[PoseChannel.HipsPitch] = 78f; p[PoseChannel.HeadPitch] = -55f;
                // One arm reaches ahead along the body's line at 172 and the other lies along the
                // side at -8, while the hips' 78 puts the trunk close to level.
                Arm(p, 1, 90f, 172f, 0f, 0f);
                Arm(p, -1, 84f, -8f, 0f, 8f);
                Leg(p, 1, -4f + 4f * S(nt * Tau), 6f, 40f); Leg(p, -1, -6f - 4f * S(nt * Tau), 10f, 40f);
            });

            // zombies: slouched, arms reaching, a dragging shuffle and a crawl
            Cycle("zombieIdle", 3.4f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                p[PoseChannel.SpinePitch] = 16f + 3f * S(w); p[PoseChannel.HeadRoll] = 14f; p[PoseChannel.HeadPitch] = -6f;
                p[PoseChannel.HipsRoll] = 4f * S(w);
                Arm(p, 1, 90f, 78f + 6f * S(w), 6f, 10f);
                // Lags the right arm by 1 radian and hangs lower, 66 against 78, so the reach
                // looks uneven.
                Arm(p, -1, 92f, 66f + 6f * S(w + 1f), 4f, 18f);
                Leg(p, 1, 6f, 14f); Leg(p, -1, 2f, 8f, 0f, 6f);
            });
            Cycle("zombieWalk", 1.8f, (p, t, nt, ctx) =>
            {
                float ph = nt * Tau;
                // The right thigh swings by 16 and the left by 12, and the left knee rests more
                // bent, 10 against 6, but folds less. The uneven numbers make the drag; equal ones
                // would turn it into a slow walk.
                Leg(p, 1, 16f * S(ph), 6f + 16f * Sat(C(ph)), 0f, 4f);
                Leg(p, -1, -12f * S(ph), 10f + 10f * Sat(-C(ph)), 0f, 6f);
                p[PoseChannel.HipsRoll] = 7f * S(ph);
                p[PoseChannel.HipsY] = -0.03f;
                p[PoseChannel.SpinePitch] = 18f; p[PoseChannel.ChestRoll] = -6f * S(ph);
                p[PoseChannel.HeadRoll] = 16f + 6f * S(ph); p[PoseChannel.HeadPitch] = -8f;
                Arm(p, 1, 90f, 82f + 8f * S(ph), 6f, 8f);
                Arm(p, -1, 90f, 74f - 8f * S(ph), 4f, 14f);
            });
            Cycle("zombieCrawl", 2.2f, (p, t, nt, ctx) =>
            {
                float ph = nt * Tau;
                // The trunk is pitched 82 forward and the thighs are brought 82 forward against
                // it, so on average they stand upright under the hips, with the shins folded back
                // along the ground by 92.
                p[PoseChannel.HipsPitch] = 82f;
                // On its knees the body is one thigh high, so the drop comes from the rig: the
                // thigh as a share of the hip height, less 1, plus 0.06 to lift it a little. A
                // thigh of 0.344 with hips at 0.8 gives 0.43 - 1 + 0.06 = -0.51. The floor of 0.2
                // keeps a tiny or zero hip height from blowing up the division.
                p[PoseChannel.HipsY] = ctx.rig.thigh / Math.Max(0.2f, ctx.rig.hipsHeight) - 1f + 0.06f;
                p[PoseChannel.HeadPitch] = -62f;
                Leg(p, 1, 82f + 14f * S(ph), 92f, 50f); Leg(p, -1, 82f - 14f * S(ph), 92f, 50f);
                Arm(p, 1, 90f, 92f - 22f * S(ph), 8f, 10f);
                Arm(p, -1, 90f, 92f + 22f * S(ph), 8f, 10f);
                p[PoseChannel.ChestYaw] = 6f * S(ph);
            });
        }

        // ---------------- seats, kneeling, lying ----------------

        static void BuildSeatsAndLying()
        {
            // Seat turns the rig's seat height into an offset from standing, as a share of hip
            // height: a SeatFraction of 0.6 would give -0.4. It sits in the sampler because that
            // is where ctx is available.
            Hold("sit", Sit, (p, t, nt, ctx) => { Seat(p, ctx); Breathe(p, t); });
            Hold("sit2", p =>
            {
                // Gives the spine, the head and the legs their seated values; the arm and leg
                // calls that follow replace Sit's limbs completely, so they must stay after it.
                Sit(p);
                Arms(p, 88f, 46f, 4f, 34f);
                Leg(p, 1, 92f, 96f, 0f, -2f); Leg(p, -1, 92f, 96f, 0f, -2f);
            }, (p, t, nt, ctx) => { Seat(p, ctx); Breathe(p, t); p[PoseChannel.HeadYaw] = 8f * S(t * 0.7f); });
            Hold("sit3", p =>
            {
                Sit(p);
                // Replaces Sit's -2 with a lean back; the arms go behind the body at -28, and the
                // shins reach forward by 84 - 70 = 14. Sit's head angle of 4 remains.
                p[PoseChannel.SpinePitch] = -12f;
                Arms(p, 80f, -28f, 0f, 10f);
                Leg(p, 1, 84f, 70f, -10f, 6f); Leg(p, -1, 84f, 70f, -10f, 6f);
            }, (p, t, nt, ctx) => { Seat(p, ctx); Breathe(p, t); });
            Hold("seiza", p =>
            {
                // A fixed drop, not taken from the rig as in Seat. The folded leg puts the shin at
                // 82 - 166 = -84, almost flat along the floor, and the foot's 78 lays the toes
                // back in line with it.
                p[PoseChannel.HipsY] = -0.66f; p[PoseChannel.HipsZ] = -0.02f;
                Leg(p, 1, 82f, 166f, 78f, 3f); Leg(p, -1, 82f, 166f, 78f, 3f);
                p[PoseChannel.SpinePitch] = 2f; p[PoseChannel.HeadPitch] = 6f;
                Arms(p, 86f, 26f, 10f, 54f);
            }, (p, t, nt, ctx) => Breathe(p, t));
            Hold("sleep", p =>
            {
                // The -90 lays the body on its back, and the hips' drop of 0.86 brings it down to
                // the surface; one without the other would leave it floating or standing in the
                // ground. The breath is slower here, 4.5 s.
                p[PoseChannel.HipsY] = -0.86f; p[PoseChannel.HipsPitch] = -90f;
                Leg(p, 1, 2f, 4f, 20f, 4f); Leg(p, -1, 2f, 4f, 20f, 4f);
                Arms(p, 82f, 2f, 0f, 10f);
                p[PoseChannel.HeadYaw] = 18f;
            }, (p, t, nt, ctx) => p[PoseChannel.ChestPitch] = -1.5f * S(t * Tau / 4.5f));
            Hold("sleep2", p =>
            {
                // Lies on the side, so the turn goes into the roll instead of the pitch. The legs
                // and the arms get unequal angles, as they rest one over the other.
                p[PoseChannel.HipsY] = -0.8f; p[PoseChannel.HipsRoll] = 88f;
                Leg(p, 1, 48f, 70f, 10f); Leg(p, -1, 38f, 80f, 10f);
                p[PoseChannel.SpinePitch] = 14f; p[PoseChannel.HeadPitch] = 12f;
                Arm(p, 1, 88f, 62f, 10f, 80f); Arm(p, -1, 88f, 70f, 20f, 110f);
            }, (p, t, nt, ctx) => p[PoseChannel.ChestPitch] += 1.5f * S(t * Tau / 4.5f));
            Hold("bath", p =>
            {
                p[PoseChannel.HipsY] = -0.78f;
                Leg(p, 1, 74f, 40f, 10f, 10f); Leg(p, -1, 74f, 40f, 10f, 10f);
                p[PoseChannel.SpinePitch] = -16f; p[PoseChannel.HeadPitch] = 8f;
                Arms(p, 36f, -10f, 0f, 30f);
            }, (p, t, nt, ctx) => Breathe(p, t));
            Cycle("typing", 0.5f, (p, t, nt, ctx) =>
            {
                // A Cycle has no separate pose function, so the seated base and its height are
                // written here on every sample. The lines below then replace Sit's spine, head and
                // arms.
                Sit(p); Seat(p, ctx);
                p[PoseChannel.SpinePitch] = 8f; p[PoseChannel.HeadPitch] = 12f;
                Arm(p, 1, 90f, 54f, 22f, 78f + 4f * S(nt * Tau));
                Arm(p, -1, 90f, 54f, 22f, 78f + 4f * S(nt * Tau + 2f));
                // The hands tap twice per cycle of 0.5 s, four times a second, with the left 1
                // radian behind so that they do not strike together.
                p[PoseChannel.RHandPitch] = 6f * S(nt * Tau * 2f); p[PoseChannel.LHandPitch] = 6f * S(nt * Tau * 2f + 1f);
            });
            Cycle("piano", 2f, (p, t, nt, ctx) =>
            {
                Sit(p); Seat(p, ctx);
                float w = nt * Tau;
                p[PoseChannel.SpinePitch] = 6f + 3f * S(w); p[PoseChannel.ChestYaw] = 6f * S(w); p[PoseChannel.HeadRoll] = 5f * S(w);
                // The two yaw swings have opposite signs and the left runs half a radian ahead, so
                // the arms do not open and close as a mirrored pair.
                Arm(p, 1, 90f, 60f, 16f + 12f * S(w), 72f);
                Arm(p, -1, 90f, 60f, 16f - 12f * S(w + 0.5f), 72f);
                // Four strokes in a cycle of 2 s, far faster than the sway of the body, which
                // makes one wave in the same time.
                p[PoseChannel.RHandPitch] = 8f * S(w * 4f); p[PoseChannel.LHandPitch] = 8f * S(w * 4f + 1.3f);
            });
            Cycle("blackBoard", 1.6f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // The yaw uses half a wave per cycle: it goes from 12 up to 26 and back to 12. It
                // still closes, because a half sine is 0 at both ends. The height makes a full
                // wave meanwhile, so the hand draws a curve and not a line.
                Arm(p, 1, 90f, 118f + 8f * S(w), 12f + 14f * S(w * 0.5f), 40f);
                p[PoseChannel.HeadPitch] = -10f; p[PoseChannel.ChestYaw] = -4f;
                Leg(p, 1, 2f, 4f, 0f, 4f); Leg(p, -1, 0f, 4f, 0f, 4f);
            });
            Cycle("sweep", 1.4f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // The chest carries the stroke, 16 to either side, and both arms swing in the same
                // phase, so the two hands stay together on one handle.
                p[PoseChannel.SpinePitch] = 22f; p[PoseChannel.ChestYaw] = 16f * S(w); p[PoseChannel.HeadPitch] = 10f;
                Arm(p, 1, 90f, 38f + 10f * S(w), 26f, 26f);
                Arm(p, -1, 90f, 50f + 10f * S(w), 40f, 40f);
                Leg(p, 1, 14f, 20f, -6f, 6f); Leg(p, -1, -6f, 12f, 0f, 6f);
            });
            Hold("apprehended", p =>
            {
                Arms(p, 84f, -28f, -12f, 70f, 30f);
                p[PoseChannel.HeadPitch] = 22f; p[PoseChannel.SpinePitch] = 8f;
            }, (p, t, nt, ctx) => Breathe(p, t));
            Hold("dakko", p =>
            {
                p[PoseChannel.HipsPitch] = -62f; p[PoseChannel.HipsY] = -0.35f;
                Leg(p, 1, 96f, 84f, 20f); Leg(p, -1, 90f, 90f, 20f);
                Arm(p, 1, 80f, 40f, 20f, 80f); Arm(p, -1, 30f, 80f, 40f, 90f);
                p[PoseChannel.HeadPitch] = -14f;
            });
            Hold("kiss", p =>
            {
                p[PoseChannel.SpinePitch] = 8f; p[PoseChannel.HeadPitch] = 8f; p[PoseChannel.HeadRoll] = 16f;
                Arms(p, 84f, 62f, 26f, 64f);
                Leg(p, 1, 4f, 10f, 0f, 0f); Leg(p, -1, -10f, 38f, 30f);
            }, (p, t, nt, ctx) => Breathe(p, t));
            Hold("hug", p =>
            {
                p[PoseChannel.SpinePitch] = 8f; p[PoseChannel.HeadRoll] = -10f;
                Arms(p, 88f, 80f, 52f, 74f);
            }, (p, t, nt, ctx) => Breathe(p, t));
            Cycle("zombieEat", 1.2f, (p, t, nt, ctx) =>
            {
                // Sets the low stance first; the spine, the head and the arms are then replaced,
                // while the hips and the legs keep the crouch. The head and spine dip twice per
                // cycle.
                Crouch(p);
                float w = nt * Tau;
                p[PoseChannel.SpinePitch] = 48f + 6f * S(w * 2f); p[PoseChannel.HeadPitch] = 10f + 12f * S(w * 2f);
                Arm(p, 1, 90f, 74f + 10f * S(w), 16f, 40f);
                Arm(p, -1, 90f, 70f - 10f * S(w), 16f, 40f);
            });
        }

        // ---------------- one-shots ----------------

        static void BuildActions()
        {
            // a front kick of the right leg: chamber, snap out to foot height between knee and hip, recoil
            Keys("kick", 0.8f, false,
                (0f, Rest),
                (0.22f, p => { Leg(p, 1, 84f, 104f, 10f); Leg(p, -1, -4f, 10f); p[PoseChannel.SpinePitch] = -6f; Arms(p, 60f, 20f, 10f, 60f); }),
                (0.42f, p => { Leg(p, 1, 80f, 6f, 30f); Leg(p, -1, -6f, 12f); p[PoseChannel.SpinePitch] = -14f; Arms(p, 52f, 14f, 0f, 40f); }),
                (0.62f, p => { Leg(p, 1, 76f, 14f, 26f); Leg(p, -1, -6f, 12f); p[PoseChannel.SpinePitch] = -12f; Arms(p, 54f, 14f, 0f, 40f); }),
                (0.82f, p => { Leg(p, 1, 42f, 88f, 10f); p[PoseChannel.SpinePitch] = -4f; }),
                (1f, Rest));
            // a turning kick: the leg comes round from the side and sweeps across the front
            Keys("kick2", 1.0f, false,
                (0f, Rest),
                (0.25f, p => { Leg(p, 1, 50f, 100f, 10f, 60f); p[PoseChannel.HipsYaw] = -20f; p[PoseChannel.SpineRoll] = 18f; Guard(p); }),
                (0.45f, p => { Leg(p, 1, 72f, 8f, 30f, 36f); p[PoseChannel.HipsYaw] = -40f; p[PoseChannel.SpineRoll] = 22f; Guard(p); }),
                (0.62f, p => { Leg(p, 1, 78f, 10f, 30f, 6f); p[PoseChannel.HipsYaw] = -56f; p[PoseChannel.SpineRoll] = 18f; Guard(p); }),
                (0.82f, p => { Leg(p, 1, 30f, 80f); p[PoseChannel.HipsYaw] = -20f; }),
                (1f, Rest));
            // The blow lands at 0.42, about 0.29 s in: the right elbow opens from 118 to 2 while
            // the chest turns by -24 to carry that shoulder forward. The right arm is written
            // after Guard, so the left one keeps its guard.
            Keys("punch", 0.7f, false,
                (0f, Rest),
                (0.2f, p => { Guard(p); Leg(p, 1, 10f, 16f); Leg(p, -1, -8f, 12f); }),
                (0.42f, p => { Guard(p); Arm(p, 1, 88f, 88f, 6f, 2f); p[PoseChannel.ChestYaw] = -24f; p[PoseChannel.HipsZ] = 0.04f; Leg(p, 1, 14f, 16f); Leg(p, -1, -10f, 12f); }),
                (0.62f, p => { Guard(p); Leg(p, 1, 8f, 14f); }),
                (1f, Rest));
            // Draws back with the elbow at 110 and the chest turned to 16, then thrusts with the
            // elbow at 4 and the chest at -20. The thrust takes 0.2 of the clip, 0.18 s, and the
            // way back to rest more than twice that.
            Keys("stab", 0.9f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 88f, 30f, 10f, 110f); p[PoseChannel.ChestYaw] = 16f; }),
                (0.5f, p => { Arm(p, 1, 90f, 84f, 10f, 4f); p[PoseChannel.ChestYaw] = -20f; p[PoseChannel.SpinePitch] = 12f; Leg(p, 1, 22f, 24f); Leg(p, -1, -12f, 10f); }),
                (0.75f, p => { Arm(p, 1, 90f, 70f, 10f, 30f); p[PoseChannel.SpinePitch] = 8f; }),
                (1f, Rest));
            Keys("heartInjection", 1.1f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 88f, 40f, 20f, 100f); Arm(p, -1, 88f, 40f, 20f, 80f); }),
                (0.55f, p => { Arm(p, 1, 90f, 70f, 20f, 20f); Arm(p, -1, 88f, 60f, 30f, 40f); p[PoseChannel.SpinePitch] = 16f; }),
                (0.8f, p => { Arm(p, 1, 90f, 66f, 20f, 24f); p[PoseChannel.SpinePitch] = 12f; }),
                (1f, Rest));
            // an overhead two-handed blow: up behind the head, down through the front
            Keys("swing", 0.9f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 90f, 168f, 4f, 36f); Arm(p, -1, 90f, 160f, 24f, 48f); p[PoseChannel.SpinePitch] = -10f; Leg(p, 1, 14f, 12f); }),
                (0.5f, p => { Arm(p, 1, 90f, 96f, 6f, 6f); Arm(p, -1, 90f, 92f, 26f, 12f); p[PoseChannel.SpinePitch] = 8f; Leg(p, 1, 22f, 18f); }),
                (0.66f, p => { Arm(p, 1, 90f, 44f, 6f, 6f); Arm(p, -1, 90f, 40f, 26f, 12f); p[PoseChannel.SpinePitch] = 22f; Leg(p, 1, 24f, 22f); }),
                (0.85f, p => { Arm(p, 1, 88f, 26f, 6f, 20f); p[PoseChannel.SpinePitch] = 10f; }),
                (1f, Rest));
            // a flat swing from the right side across the front to the left
            Keys("swing2", 0.9f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 20f, 0f, -30f, 60f); Arm(p, -1, 70f, 40f, 50f, 80f); p[PoseChannel.ChestYaw] = 46f; Leg(p, 1, 4f, 14f); }),
                (0.5f, p => { Arm(p, 1, 26f, 0f, 60f, 10f); Arm(p, -1, 70f, 40f, 50f, 60f); p[PoseChannel.ChestYaw] = 0f; }),
                (0.66f, p => { Arm(p, 1, 30f, 0f, 110f, 8f); Arm(p, -1, 60f, 10f, 10f, 40f); p[PoseChannel.ChestYaw] = -40f; }),
                (0.85f, p => { Arm(p, 1, 50f, 0f, 110f, 30f); p[PoseChannel.ChestYaw] = -24f; }),
                (1f, Rest));
            // The shortest of the swings: the arm comes down from 150 to 70 in a quarter of 0.55
            // s, about 0.14 s. The other arm and the legs are not set in these keys.
            Keys("swing3", 0.55f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 90f, 150f, 10f, 40f); p[PoseChannel.ChestYaw] = 14f; }),
                (0.55f, p => { Arm(p, 1, 90f, 70f, 16f, 4f); p[PoseChannel.ChestYaw] = -18f; p[PoseChannel.SpinePitch] = 10f; }),
                (0.8f, p => { Arm(p, 1, 88f, 34f, 16f, 16f); p[PoseChannel.SpinePitch] = 6f; }),
                (1f, Rest));
            // The arm's yaw sweeps from -30 to 90 while the chest turns from 30 to -30, so both
            // turns add up to one wide stroke across the front.
            Keys("claw", 0.7f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 40f, 40f, -30f, 50f); p[PoseChannel.ChestYaw] = 30f; }),
                (0.55f, p => { Arm(p, 1, 50f, 40f, 90f, 20f); p[PoseChannel.ChestYaw] = -30f; p[PoseChannel.SpinePitch] = 10f; }),
                (1f, Rest));
            Keys("kama", 0.8f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, 1, 56f, 10f, -24f, 70f); p[PoseChannel.ChestYaw] = 38f; p[PoseChannel.SpinePitch] = 14f; }),
                (0.55f, p => { Arm(p, 1, 62f, 20f, 96f, 10f); p[PoseChannel.ChestYaw] = -30f; p[PoseChannel.SpinePitch] = 20f; }),
                (0.8f, p => { Arm(p, 1, 66f, 10f, 100f, 30f); p[PoseChannel.ChestYaw] = -20f; }),
                (1f, Rest));
            // Begins and ends in the firing stance instead of at rest, close to the held "aimP",
            // so the arms do not drop between shots. The kick comes within 0.072 s, lifting the
            // right arm from 86 to 100, and has settled by 0.24 s.
            Keys("fire", 0.6f, false,
                (0f, p => { Arm(p, 1, 90f, 86f, 4f, 4f); Arm(p, -1, 90f, 80f, 34f, 34f); }),
                (0.12f, p => { Arm(p, 1, 90f, 100f, 4f, 18f); Arm(p, -1, 90f, 92f, 34f, 44f); p[PoseChannel.HeadPitch] = -6f; }),
                (0.4f, p => { Arm(p, 1, 90f, 86f, 4f, 4f); Arm(p, -1, 90f, 80f, 34f, 34f); }),
                (1f, p => { Arm(p, 1, 90f, 86f, 4f, 4f); Arm(p, -1, 90f, 80f, 34f, 34f); }));
            // a wave of the right hand: forearm up, swinging at the elbow
            Shot("greet", 1.6f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.18f);
                // Blends from down 76, fwd 4, elbow 12, the starting values that many of these
                // one-shots share, to the raised arm. The elbow then swings between 48 and 96, 2.2
                // times a second; the swing sits inside the blend, so it fades out with the arm.
                Arm(p, 1, Mathf.Lerp(76f, -8f, e), Mathf.Lerp(4f, 0f, e), 18f * e, Mathf.Lerp(12f, 72f + 24f * S(t * Tau * 2.2f), e), -88f * e);
                p[PoseChannel.HeadRoll] = 8f * e; p[PoseChannel.ChestYaw] = -6f * e;
            });
            Shot("greet2", 1.8f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.3f);
                // The bow is spread over spine, chest and head, 34 + 10 + 14 = 58 at its deepest,
                // and the hips move back slightly as a counterweight. The wide edge of 0.3 makes
                // going down and coming up slow.
                p[PoseChannel.SpinePitch] = 34f * e; p[PoseChannel.ChestPitch] = 10f * e; p[PoseChannel.HeadPitch] = 14f * e;
                Arms(p, Mathf.Lerp(76f, 90f, e), Mathf.Lerp(4f, 14f, e), 24f * e, 20f * e);
                p[PoseChannel.HipsZ] = -0.03f * e;
            });
            Shot("greet4", 1.6f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.18f);
                // Visits -1 and then 1, so both arms wave; the left is 1.5 radians ahead, which
                // keeps them from moving in unison.
                for (int s = -1; s <= 1; s += 2)
                    Arm(p, s, Mathf.Lerp(76f, -20f, e), 0f, 22f * e, Mathf.Lerp(12f, 60f + 26f * S(t * Tau * 2.4f + (s > 0 ? 0f : 1.5f)), e), -88f * e);
                p[PoseChannel.HipsY] = 0.012f * e * S(t * Tau * 2.4f);
            });
            Shot("thanks", 1.2f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.3f);
                p[PoseChannel.SpinePitch] = 20f * e; p[PoseChannel.HeadPitch] = 10f * e;
                Arms(p, 88f, 30f * e, 40f * e, 60f * e);
            });
            Shot("warn", 1.4f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.2f);
                // The yaw wags by 14 to either side of 20, three times a second. Both terms carry
                // e, so the wagging grows and dies with the gesture.
                Arm(p, 1, Mathf.Lerp(76f, 64f, e), 30f * e, 20f * e + 14f * e * S(t * Tau * 3f), Mathf.Lerp(12f, 110f, e), -80f * e);
                Arm(p, -1, Mathf.Lerp(76f, 60f, e), -10f * e, 0f, Mathf.Lerp(12f, 90f, e), 50f * e);
                p[PoseChannel.HeadRoll] = -8f * e;
            });
            Shot("joy", 1.5f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.12f);
                // The positive halves of two waves give two hops per clip, with their peaks at nt
                // 0.125 and 0.625; between them hop is 0.
                float hop = Sat(S(nt * Tau * 2f));
                // Up by 0.09 at the top of a hop, down by 0.04 in the dip that follows it. The
                // legs below use 1 - hop, so they are bent on the ground and straight with
                // stretched feet in the air.
                p[PoseChannel.HipsY] = (0.09f * hop - 0.04f * Sat(-S(nt * Tau * 2f))) * e;
                Arms(p, Mathf.Lerp(76f, -62f, e), 10f * e, 10f, Mathf.Lerp(12f, 24f, e));
                Leg(p, 1, 16f * e * (1f - hop), 30f * e * (1f - hop), 20f * hop * e); Leg(p, -1, 16f * e * (1f - hop), 30f * e * (1f - hop), 20f * hop * e);
                p[PoseChannel.HeadPitch] = -12f * e;
            });
            Shot("sad", 2.0f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.2f);
                p[PoseChannel.HeadPitch] = 30f * e; p[PoseChannel.SpinePitch] = 14f * e;
                Arms(p, Mathf.Lerp(76f, 86f, e), 80f * e, 36f * e, Mathf.Lerp(12f, 132f, e));
                // Three small shakes a second on the chest alone, while the head and spine stay
                // bowed and the hands stay raised.
                p[PoseChannel.ChestPitch] = 3f * e * S(t * Tau * 3f);
            });
            Shot("surprised", 1.4f, (p, t, nt, ctx) =>
            {
                // Uneven ramps in place of Env: up within 0.14 s, held until nt 0.65, and then let
                // go over the last 0.49 s. Starting and ending at 0 is what joins it to the
                // neighbouring motion.
                float e = Sat(nt / 0.1f) * Sat((1f - nt) / 0.35f);
                p[PoseChannel.HipsZ] = -0.05f * e; p[PoseChannel.SpinePitch] = -12f * e; p[PoseChannel.HeadPitch] = -10f * e;
                Arms(p, Mathf.Lerp(76f, 30f, e), 60f * e, 10f * e, Mathf.Lerp(12f, 112f, e));
                Leg(p, 1, -8f * e, 14f * e); Leg(p, -1, 4f * e, 12f * e);
            });
            Shot("damage", 0.8f, (p, t, nt, ctx) =>
            {
                // Reaches full strength in about 0.1 s and begins to fade at halfway, so the
                // flinch is sudden and the recovery takes the last 0.4 s.
                float e = Sat(nt / 0.12f) * Sat((1f - nt) / 0.5f);
                p[PoseChannel.SpinePitch] = 26f * e; p[PoseChannel.HeadPitch] = 18f * e; p[PoseChannel.HipsZ] = -0.06f * e;
                Arms(p, Mathf.Lerp(76f, 88f, e), 40f * e, 20f * e, Mathf.Lerp(12f, 80f, e));
                Leg(p, 1, 10f * e, 24f * e); Leg(p, -1, 4f * e, 20f * e);
            });
            // The two middle keys hold the same low stance and differ in the right arm alone,
            // whose elbow goes from 6 to 30 to lift the object. The feet follow the rule of pitch
            // - knee, 62 - 96 and 56 - 90, both -34, so they stay flat while the hips are down.
            Keys("pickup", 1.2f, false,
                (0f, Rest),
                (0.45f, p => { p[PoseChannel.HipsY] = -0.26f; p[PoseChannel.SpinePitch] = 44f; p[PoseChannel.ChestPitch] = 16f; Leg(p, 1, 62f, 96f, -34f); Leg(p, -1, 56f, 90f, -34f); Arm(p, 1, 90f, 56f, 10f, 6f); Arm(p, -1, 86f, 20f); }),
                (0.6f, p => { p[PoseChannel.HipsY] = -0.26f; p[PoseChannel.SpinePitch] = 44f; p[PoseChannel.ChestPitch] = 16f; Leg(p, 1, 62f, 96f, -34f); Leg(p, -1, 56f, 90f, -34f); Arm(p, 1, 90f, 50f, 10f, 30f); Arm(p, -1, 86f, 20f); }),
                (1f, Rest));
            Shot("eat", 1.6f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.2f);
                // Moves between 0 and 1, 1.8 times a second, and drives the elbow (128 to 138) and
                // the nod together, so the head dips as the hand comes up.
                float bite = 0.5f + 0.5f * S(t * Tau * 1.8f);
                Arm(p, 1, Mathf.Lerp(76f, 88f, e), Mathf.Lerp(4f, 44f, e), 34f * e, Mathf.Lerp(12f, 128f + 10f * bite, e), -30f * e);
                p[PoseChannel.HeadPitch] = 6f * e * bite;
            });
            Shot("eat2", 1.6f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.2f);
                float bite = 0.5f + 0.5f * S(t * Tau * 1.8f);
                Arms(p, Mathf.Lerp(76f, 88f, e), Mathf.Lerp(4f, 50f, e), 40f * e, Mathf.Lerp(12f, 124f + 10f * bite, e), -20f * e);
                p[PoseChannel.HeadPitch] = 8f * e * bite;
            });
            // Both hands keep different yaw values, as on a shaft. The strike drops the hips by
            // 0.08 and bends the spine to 40; the lift then turns the chest by 30 to throw the
            // load aside.
            Keys("dig", 1.5f, false,
                (0f, Rest),
                (0.25f, p => { p[PoseChannel.SpinePitch] = 12f; Arm(p, 1, 90f, 60f, 20f, 30f); Arm(p, -1, 90f, 40f, 36f, 30f); Leg(p, 1, 30f, 40f, -10f); }),
                (0.45f, p => { p[PoseChannel.SpinePitch] = 40f; p[PoseChannel.HipsY] = -0.08f; Arm(p, 1, 90f, 40f, 20f, 10f); Arm(p, -1, 90f, 34f, 36f, 20f); Leg(p, 1, 40f, 60f, -20f); Leg(p, -1, 10f, 30f); }),
                (0.7f, p => { p[PoseChannel.SpinePitch] = 24f; p[PoseChannel.ChestYaw] = 30f; Arm(p, 1, 90f, 70f, 0f, 40f); Arm(p, -1, 90f, 60f, 30f, 50f); }),
                (1f, Rest));
            // The hips dip to -0.14, rise to 0.16 at 0.45 and dip again to -0.1 on landing. In
            // both dips the foot is pitch - knee, 44 - 80 = -36 and 40 - 70 = -30, which keeps the
            // soles level; in the air the feet are stretched.
            Keys("jump", 1.0f, false,
                (0f, Rest),
                (0.2f, p => { p[PoseChannel.HipsY] = -0.14f; Leg(p, 1, 44f, 80f, -36f); Leg(p, -1, 44f, 80f, -36f); p[PoseChannel.SpinePitch] = 20f; Arms(p, 80f, -30f); }),
                (0.45f, p => { p[PoseChannel.HipsY] = 0.16f; Leg(p, 1, 10f, 20f, 30f); Leg(p, -1, 6f, 24f, 30f); Arms(p, 10f, 60f, 0f, 10f); }),
                (0.7f, p => { p[PoseChannel.HipsY] = 0.06f; Leg(p, 1, 30f, 50f, 10f); Leg(p, -1, 30f, 50f, 10f); Arms(p, 40f, 40f); }),
                (0.85f, p => { p[PoseChannel.HipsY] = -0.1f; Leg(p, 1, 40f, 70f, -30f); Leg(p, -1, 40f, 70f, -30f); p[PoseChannel.SpinePitch] = 14f; }),
                (1f, Rest));
            // At the middle key the hips are 0.26 up and the legs are held forward and spread by
            // 42, to clear the obstacle, with the arms pressed ahead. The takeoff crouch uses the
            // same flat-footed legs as the landing in "jump".
            Keys("vault", 1.2f, false,
                (0f, Rest),
                (0.25f, p => { p[PoseChannel.HipsY] = -0.12f; p[PoseChannel.SpinePitch] = 30f; Leg(p, 1, 40f, 70f, -30f); Leg(p, -1, 40f, 70f, -30f); Arms(p, 90f, 70f); }),
                (0.5f, p => { p[PoseChannel.HipsY] = 0.26f; p[PoseChannel.HipsPitch] = 24f; Leg(p, 1, 70f, 10f, 20f, 42f); Leg(p, -1, 70f, 10f, 20f, 42f); Arms(p, 90f, 96f, 10f, 4f); }),
                (0.75f, p => { p[PoseChannel.HipsY] = 0.08f; Leg(p, 1, 30f, 30f); Leg(p, -1, 30f, 30f); Arms(p, 30f, 40f); }),
                (1f, Rest));
            var roll = Keys("roll", 1.0f, false,
                (0f, Rest),
                (0.2f, p => { Arms(p, 30f, 0f, 0f, 20f); Leg(p, 1, 20f, 40f); }),
                (0.8f, p => { Arms(p, 30f, 0f, 0f, 20f); Leg(p, -1, 20f, 40f); }),
                (1f, Rest));
            // The keys barely move the body; the turning comes from here. 360 over a clip of 1.0 s
            // makes one full turn, so a new length needs a new speed for the body to end upright.
            roll.rootAngularVelocity = 360f;
            // The throw itself falls between 0.35 and 0.55, 0.2 s: the arm comes from 160 overhead
            // to 80 in front, while the chest turns from 30 to -26 and the spine from -8 to 18.
            Keys("throw", 1.0f, false,
                (0f, Rest),
                (0.35f, p => { Arm(p, 1, 90f, 160f, -10f, 80f, -60f); Arm(p, -1, 80f, 60f, 20f, 20f); p[PoseChannel.ChestYaw] = 30f; p[PoseChannel.SpinePitch] = -8f; Leg(p, -1, 24f, 20f); }),
                (0.55f, p => { Arm(p, 1, 90f, 80f, 14f, 6f); Arm(p, -1, 80f, 10f); p[PoseChannel.ChestYaw] = -26f; p[PoseChannel.SpinePitch] = 18f; Leg(p, -1, 30f, 30f); }),
                (0.8f, p => { Arm(p, 1, 88f, 30f, 20f, 20f); p[PoseChannel.SpinePitch] = 10f; }),
                (1f, Rest));
            Shot("embarrassed", 2.0f, (p, t, nt, ctx) =>
            {
                float e = Env(nt, 0.2f);
                // Drives the head's roll and the hips' yaw together, 1.2 times a second. Both are
                // multiplied by e as well, so the swaying stops when the pose lets go.
                float sway = S(t * Tau * 1.2f);
                Arms(p, Mathf.Lerp(76f, 88f, e), Mathf.Lerp(4f, 70f, e), 38f * e, Mathf.Lerp(12f, 140f, e));
                p[PoseChannel.HeadPitch] = 16f * e; p[PoseChannel.HeadRoll] = 10f * e * sway; p[PoseChannel.HipsYaw] = 10f * e * sway;
                Leg(p, 1, 4f * e, 14f * e, 0f, -6f * e, -12f * e); Leg(p, -1, 4f * e, 14f * e, 0f, -6f * e, -12f * e);
            });
            // The left arm is held out in nearly the same place through the first two poses, while
            // the right moves to it and presses; the right arm is released first, at 0.8.
            Keys("selfInject", 1.6f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, -1, 90f, 58f, 16f, 16f, 80f); Arm(p, 1, 88f, 50f, 50f, 90f); p[PoseChannel.HeadPitch] = 20f; }),
                (0.6f, p => { Arm(p, -1, 90f, 58f, 16f, 16f, 80f); Arm(p, 1, 88f, 56f, 56f, 76f); p[PoseChannel.HeadPitch] = 22f; }),
                (0.8f, p => { Arm(p, -1, 86f, 40f, 16f, 30f); p[PoseChannel.HeadPitch] = 10f; }),
                (1f, Rest));
            // The chest's turn and the head's are equal and opposite, 30 and -30, then 40 and -40,
            // so the face stays on the target while the body opens. The release takes 0.65 to
            // 0.72, about 0.11 s, with the bow arm unmoved.
            Keys("shootArrow", 1.6f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, -1, 90f, 88f, -4f, 2f); Arm(p, 1, 90f, 86f, 40f, 90f); p[PoseChannel.ChestYaw] = 30f; p[PoseChannel.HeadYaw] = -30f; }),
                (0.65f, p => { Arm(p, -1, 90f, 90f, -4f, 0f); Arm(p, 1, 90f, 92f, 80f, 150f); p[PoseChannel.ChestYaw] = 40f; p[PoseChannel.HeadYaw] = -40f; }),
                (0.72f, p => { Arm(p, -1, 90f, 90f, -4f, 0f); Arm(p, 1, 80f, 90f, 110f, 110f); p[PoseChannel.ChestYaw] = 40f; p[PoseChannel.HeadYaw] = -40f; }),
                (1f, Rest));
            // Starts and ends in Hitter, so it can follow the held "hitter" pose and return to it.
            // The second key calls Hitter first and then replaces the chest's -30 with -50 for the
            // wind-up; from there the chest swings through 30 to 80.
            Keys("hitterHitting", 0.9f, false,
                (0f, Hitter),
                (0.3f, p => { Hitter(p); p[PoseChannel.ChestYaw] = -50f; }),
                (0.48f, p => { Leg(p, 1, 10f, 20f, 0f, 10f); Leg(p, -1, 24f, 10f, 0f, 12f); p[PoseChannel.ChestYaw] = 30f; Arm(p, 1, 90f, 80f, 20f, 10f); Arm(p, -1, 90f, 84f, 50f, 20f); }),
                (0.7f, p => { Leg(p, 1, 8f, 30f, 0f, 10f); Leg(p, -1, 20f, 10f, 0f, 12f); p[PoseChannel.ChestYaw] = 80f; Arm(p, 1, 40f, 100f, 80f, 60f); Arm(p, -1, 30f, 100f, 80f, 70f); }),
                (1f, Hitter));
            // Leaves from and returns to the Pitcher stance that "pitcher" holds. The delivery
            // lies between 0.55 and 0.68, about 0.18 s, as the right arm comes from behind (yaw
            // -60) over to the front and the chest goes from 40 to -30.
            Keys("pitcherPitch", 1.4f, false,
                (0f, Pitcher),
                (0.3f, p => { Leg(p, -1, 76f, 86f, 10f); Arms(p, 90f, 150f, 40f, 110f); p[PoseChannel.SpinePitch] = -6f; }),
                (0.55f, p => { Leg(p, -1, 40f, 30f); Leg(p, 1, -10f, 30f); Arm(p, 1, 20f, 0f, -60f, 90f, -80f); Arm(p, -1, 80f, 80f, 30f, 40f); p[PoseChannel.ChestYaw] = 40f; }),
                (0.68f, p => { Leg(p, -1, 50f, 40f); Leg(p, 1, -20f, 40f); Arm(p, 1, 90f, 110f, 10f, 40f); Arm(p, -1, 86f, 20f, 10f, 80f); p[PoseChannel.ChestYaw] = -30f; p[PoseChannel.SpinePitch] = 30f; }),
                (0.85f, p => { Leg(p, -1, 30f, 30f); Arm(p, 1, 90f, 20f, 30f, 30f); p[PoseChannel.SpinePitch] = 30f; p[PoseChannel.ChestYaw] = -40f; }),
                (1f, Pitcher));
            // The left arm goes up for the toss while the right is cocked with the elbow at 120.
            // The strike runs from 175 overhead to 60 in front within 0.15 of the clip, about 0.2
            // s.
            Keys("tennisServe", 1.3f, false,
                (0f, Rest),
                (0.3f, p => { Arm(p, -1, 90f, 170f, 0f, 0f); Arm(p, 1, 40f, 40f, -40f, 120f, -60f); p[PoseChannel.SpinePitch] = -14f; p[PoseChannel.HeadPitch] = -30f; Leg(p, 1, 10f, 30f); Leg(p, -1, 10f, 30f); }),
                (0.5f, p => { Arm(p, 1, 90f, 175f, 0f, 10f); Arm(p, -1, 86f, 60f); p[PoseChannel.SpinePitch] = 4f; p[PoseChannel.HipsY] = 0.04f; }),
                (0.65f, p => { Arm(p, 1, 90f, 60f, 20f, 10f); Arm(p, -1, 86f, 20f); p[PoseChannel.SpinePitch] = 26f; Leg(p, 1, 30f, 30f); }),
                (1f, Rest));
            // Legs and arms open together: between 0.3 and 0.55 the hips go from -0.1 to 0.14 and
            // the elbows from 110 to 4. The later key lets the body sink while the arms follow
            // through.
            Keys("basketShoot", 1.2f, false,
                (0f, Rest),
                (0.3f, p => { p[PoseChannel.HipsY] = -0.1f; Leg(p, 1, 36f, 64f, -28f); Leg(p, -1, 36f, 64f, -28f); Arms(p, 90f, 130f, 30f, 110f); }),
                (0.55f, p => { p[PoseChannel.HipsY] = 0.14f; Leg(p, 1, 4f, 10f, 30f); Leg(p, -1, 4f, 10f, 30f); Arms(p, 90f, 160f, 20f, 4f); }),
                (0.75f, p => { p[PoseChannel.HipsY] = 0.04f; Arms(p, 90f, 150f, 20f, 10f); }),
                (1f, Rest));
            // The first and last keys are the same lean with raised arms, close to the zombie idle
            // and walk, so the attack does not pass through an upright stance.
            Keys("zombieAttack", 1.2f, false,
                (0f, p => { p[PoseChannel.SpinePitch] = 16f; Arms(p, 90f, 76f, 6f, 10f); }),
                (0.3f, p => { p[PoseChannel.SpinePitch] = 34f; p[PoseChannel.HipsZ] = 0.08f; Arms(p, 90f, 96f, 20f, 30f); Leg(p, 1, 30f, 30f); }),
                (0.55f, p => { p[PoseChannel.SpinePitch] = 40f; p[PoseChannel.HeadPitch] = 20f; p[PoseChannel.HipsZ] = 0.1f; Arms(p, 90f, 80f, 34f, 70f); Leg(p, 1, 30f, 30f); }),
                (0.75f, p => { p[PoseChannel.SpinePitch] = 36f; p[PoseChannel.HeadPitch] = 8f; p[PoseChannel.HeadRoll] = 14f; Arms(p, 90f, 80f, 34f, 70f); }),
                (1f, p => { p[PoseChannel.SpinePitch] = 16f; Arms(p, 90f, 76f, 6f, 10f); }));
            // rock, scissors, paper: shake the fist twice, then hold the hand out
            foreach (var (name, roll2) in new[] { ("jankenGu", 0f), ("jankenChoki", 70f), ("jankenPa", -80f) })
            {
                // A fresh variable per pass, so the functions made in it keep their own hand roll:
                // 0, 70 or -80. The last two keys are identical, which holds the hand out from 0.6
                // to the end without going back to rest.
                float r = roll2;
                Keys(name, 1.0f, false,
                    (0f, Rest),
                    (0.15f, p => { Arm(p, 1, 88f, 40f, 10f, 100f); }),
                    (0.3f, p => { Arm(p, 1, 88f, 56f, 10f, 60f); }),
                    (0.45f, p => { Arm(p, 1, 88f, 40f, 10f, 100f); }),
                    (0.6f, p => { Arm(p, 1, 88f, 70f, 10f, 24f); p[PoseChannel.RHandRoll] = r; }),
                    (1f, p => { Arm(p, 1, 88f, 70f, 10f, 24f); p[PoseChannel.RHandRoll] = r; }));
            }
        }

        /// <summary>
        /// Shared by the held "hitter" pose and by the first and last keys of "hitterHitting".
        /// Editing it moves both, which keeps the change from one to the other free of a jump.
        /// </summary>
        static void Hitter(BodyPose p)
        {
            p[PoseChannel.HipsY] = -0.05f;
            Leg(p, 1, 14f, 26f, -8f, 14f); Leg(p, -1, 10f, 24f, -8f, 14f);
            p[PoseChannel.ChestYaw] = -30f; p[PoseChannel.HeadYaw] = -50f; p[PoseChannel.SpinePitch] = 10f;
            Arm(p, 1, 60f, 60f, 30f, 110f); Arm(p, -1, 84f, 70f, 60f, 86f);
        }

        /// <summary>
        /// Shared in the same way by "pitcher" and "pitcherPitch". It assigns both arms and both
        /// legs, so a key that started from it would have to write its own limbs afterwards.
        /// </summary>
        static void Pitcher(BodyPose p)
        {
            p[PoseChannel.SpinePitch] = 8f;
            Arms(p, 88f, 46f, 40f, 104f);
            Leg(p, 1, 4f, 10f, 0f, 6f); Leg(p, -1, 4f, 10f, 0f, 6f);
        }

        // ---------------- aims, poses and dances ----------------

        static void BuildPoses()
        {
            // The head's -14 takes back most of the chest's 18, so the face stays near the line of
            // aim while the body stands turned.
            Hold("aim", p => { Arm(p, 1, 90f, 80f, 16f, 64f); Arm(p, -1, 90f, 86f, 34f, 20f); p[PoseChannel.ChestYaw] = 18f; p[PoseChannel.HeadYaw] = -14f; }, (p, t, nt, ctx) => Breathe(p, t));
            Hold("aimP", p => { Arm(p, 1, 90f, 88f, 4f, 2f); Arm(p, -1, 90f, 80f, 36f, 36f); }, (p, t, nt, ctx) => Breathe(p, t));
            // Crouch comes first for the hips and legs; its spine of 22 and head of -16 are then
            // replaced by 10 and -4, and its arms by the aim. With no sampler given, this pose has
            // no breathing.
            Hold("crouchAim", p => { Crouch(p); p[PoseChannel.SpinePitch] = 10f; p[PoseChannel.HeadPitch] = -4f; Arm(p, 1, 90f, 84f, 4f, 4f); Arm(p, -1, 90f, 80f, 36f, 36f); });
            // Added to the stance's -30, so the chest sways between -33 and -27, about once in 3.1
            // s.
            Hold("hitter", Hitter, (p, t, nt, ctx) => p[PoseChannel.ChestYaw] += 3f * S(t * 2f));
            Hold("pitcher", Pitcher, (p, t, nt, ctx) => Breathe(p, t));

            Hold("peace", p => { Arm(p, 1, 88f, 64f, 26f, 126f, -60f); Arm(p, -1, 62f, -12f, 0f, 84f, 60f); p[PoseChannel.HeadRoll] = 12f; p[PoseChannel.HipsRoll] = 4f; Leg(p, -1, 6f, 16f, 0f, 0f, -10f); });
            Hold("usaPeace", p => { Arms(p, -46f, 0f, 10f, 130f, -90f); p[PoseChannel.HeadRoll] = -10f; Leg(p, 1, 4f, 18f, 0f, -4f, -12f); });
            Hold("pose2", p => { Arms(p, 58f, -14f, 0f, 92f, 70f); p[PoseChannel.HeadRoll] = 10f; Leg(p, 1, 8f, 10f, 0f, 8f, 14f); });
            Hold("pose3", p => { Arm(p, 1, -82f, 0f, 6f, 4f); Arm(p, -1, 58f, -14f, 0f, 92f, 70f); p[PoseChannel.HeadPitch] = -14f; Leg(p, -1, -12f, 40f, 20f); });
            Hold("pose4", p => { Arms(p, -30f, 10f, 0f, 10f); Leg(p, -1, -20f, 70f, 30f); p[PoseChannel.SpinePitch] = -8f; p[PoseChannel.HeadPitch] = -10f; });
            Hold("pose5", p => { Arm(p, 1, 88f, 72f, 40f, 140f, -40f); Arm(p, -1, 88f, 30f, 66f, 90f); p[PoseChannel.HeadRoll] = -12f; p[PoseChannel.HeadPitch] = 6f; });
            Hold("pose6", p => { Arms(p, 88f, 52f, 20f, 150f, -30f); Leg(p, 1, 6f, 16f, 0f, -4f, -12f); Leg(p, -1, 6f, 16f, 0f, -4f, -12f); p[PoseChannel.HeadRoll] = 14f; p[PoseChannel.SpinePitch] = 6f; });
            Hold("pose7", p => { Arms(p, 86f, 44f, 70f, 104f); p[PoseChannel.HipsRoll] = 8f; p[PoseChannel.HipsX] = 0.03f; Leg(p, -1, 10f, 20f, 0f, 0f); p[PoseChannel.HeadRoll] = -6f; }, (p, t, nt, ctx) => Breathe(p, t));
            Hold("pose8", p => { Arm(p, 1, 30f, 0f, 64f, 132f, -88f); p[PoseChannel.HeadPitch] = -4f; Leg(p, 1, 0f, 0f); Leg(p, -1, 0f, 0f); });
            // Seated on the ground: the thighs' 96, less the trunk's backward tilt of 26, leaves
            // the legs raised by about 70, and the hips come down by half their height.
            Hold("pose9", p => { p[PoseChannel.HipsPitch] = -26f; p[PoseChannel.HipsY] = -0.5f; Arms(p, -66f, 10f, 0f, 14f); Leg(p, 1, 96f, 10f, 20f); Leg(p, -1, 96f, 10f, 20f); p[PoseChannel.HeadPitch] = 10f; });
            Hold("pose10", p => { Arms(p, -56f, 0f, 40f, 100f, -90f); p[PoseChannel.HeadRoll] = 8f; Leg(p, 1, 4f, 20f, 0f, 0f, -10f); });

            Cycle("dance", 1.0f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // The cosine of 2w makes two bobs per sway: the hips are lowest, -0.05, in the
                // middle and highest, -0.01, at either side.
                p[PoseChannel.HipsX] = 0.05f * S(w); p[PoseChannel.HipsY] = -0.03f - 0.02f * C(2f * w); p[PoseChannel.HipsRoll] = 5f * S(w);
                // The knees take turns: the right one bends during the first half of the cycle and
                // the left one during the second, each from 20 up to 40.
                Leg(p, 1, 10f + 10f * Sat(S(w)), 20f + 20f * Sat(S(w))); Leg(p, -1, 10f + 10f * Sat(-S(w)), 20f + 20f * Sat(-S(w)));
                Arm(p, 1, 80f, 40f + 40f * S(w), 10f, 90f); Arm(p, -1, 80f, 40f - 40f * S(w), 10f, 90f);
                p[PoseChannel.HeadRoll] = 8f * S(w);
            });
            Cycle("dance2", 1.6f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // The spine leans one way while the hips shift the other, so the weight stays over
                // the feet.
                p[PoseChannel.SpineRoll] = 14f * S(w); p[PoseChannel.HipsX] = -0.04f * S(w);
                Arm(p, 1, -58f + 10f * S(w + 1f), 0f, 10f, 20f + 10f * S(w * 2f));
                Arm(p, -1, -58f + 10f * S(w - 1f), 0f, 10f, 20f + 10f * S(w * 2f));
                Leg(p, 1, 6f, 16f + 10f * Sat(S(w))); Leg(p, -1, 6f, 16f + 10f * Sat(-S(w)));
            });
            Cycle("dance3", 0.8f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // The chest turns against the hips, 40 against 28, which leaves the upper body
                // turned 12 the other way.
                p[PoseChannel.HipsYaw] = 28f * S(w); p[PoseChannel.ChestYaw] = -40f * S(w); p[PoseChannel.HipsY] = -0.08f;
                Leg(p, 1, 24f, 40f, -10f); Leg(p, -1, 24f, 40f, -10f);
                Arms(p, 40f, 20f, 20f, 70f);
            });
            Cycle("dance4", 0.7f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                // A hop in the first half of the cycle and 0 in the second, when the hips dip by
                // 0.04 instead.
                float hop = Sat(S(w));
                p[PoseChannel.HipsY] = 0.06f * hop - 0.04f * Sat(-S(w));
                // Follows the hop from hanging at 80 to raised at -80, passing level at half
                // height, and the elbow straightens on the way up. The left arm stays bent
                // throughout.
                Arm(p, 1, Mathf.Lerp(80f, -80f, hop), 10f, 10f, 30f * (1f - hop));
                Arm(p, -1, 70f, -10f, 0f, 90f, 60f);
                Leg(p, 1, 20f * (1f - hop), 30f * (1f - hop), 20f * hop); Leg(p, -1, 20f * (1f - hop), 30f * (1f - hop), 20f * hop);
            });
            Cycle("dance5", 2.0f, (p, t, nt, ctx) =>
            {
                // stiff, stepped moves
                int k = (int)(nt * 8f) % 8;
                // Counts 0, 30, 60, 90 within each half. The right arm climbs in the first half
                // and descends in the second, with the left doing the reverse: at k = 5, a is 30,
                // so the right is at 60 and the left at 30.
                float a = (k % 4) * 30f;
                Arm(p, 1, 90f, k < 4 ? a : 90f - a, 0f, k % 2 == 0 ? 90f : 0f);
                Arm(p, -1, 90f, k < 4 ? 90f - a : a, 0f, k % 2 == 1 ? 90f : 0f);
                p[PoseChannel.HeadYaw] = k % 4 < 2 ? 30f : -30f;
                // The even steps lift the right leg and the odd ones the left, on the same test
                // that bends the elbow of that side.
                Leg(p, 1, k % 2 == 0 ? 20f : 0f, k % 2 == 0 ? 30f : 0f); Leg(p, -1, k % 2 == 1 ? 20f : 0f, k % 2 == 1 ? 30f : 0f);
            });
            var spin = Cycle("dance6", 2.0f, (p, t, nt, ctx) =>
            {
                float w = nt * Tau;
                Arms(p, 10f + 10f * S(w * 2f), 10f, 10f, 20f);
                // Two lifts of the right leg per cycle, up to 40 with the knee at 50, while the
                // left leg stays almost straight as the support for the turn.
                Leg(p, 1, 10f + 30f * Sat(S(w * 2f)), 50f * Sat(S(w * 2f)), 20f); Leg(p, -1, 4f, 8f);
                p[PoseChannel.HeadPitch] = -10f;
            });
            // 180 over the cycle of 2.0 s makes one full turn, so the body faces the same way at
            // each loop; a new length needs a matching speed.
            spin.rootAngularVelocity = 180f;
        }
    }
}
