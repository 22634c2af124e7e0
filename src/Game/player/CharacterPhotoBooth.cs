using Velkaro.Engine;

namespace Velkaro
{
    // Rows 37 and 38 of the player's chain: the photo-sticker booth, where everybody close by strikes a pose for
    // the screenshots.
    public partial class Character
    {
        const float BoothPoseReach = 3f;
        const float BoothPoseMin = 2f, BoothPoseMax = 7f;

        /// <summary>Row 37: in the booth B has everyone near pose, A takes a shot and R shares one; A and R may both act.</summary>
        ChainStep PhotoBoothMode()
        {
            Main m = main!;
            if (!m.inPrecra) return ChainStep.GoOn;
            showActionText2(Main.EnJa("(A)capture (B)pose (R)cap+SNS", "(A)撮影 (B)ポーズ (R)撮影+SNS"));
            if (m.buttonB()) BoothPose(m);
            if (m.buttonA())
            {
                playSound(m.se38);
                m.StartRoutine(m.Capture());
            }
            if (m.buttonR())
            {
                playSound(m.se38);
                m.StartRoutine(m.Share());
            }
            return ChainStep.EndFrame;
        }

        // everyone free within 3 m, the player too, poses; the others all face the same way for the picture
        void BoothPose(Main m)
        {
            int n = Main.PeopleCount;
            Quaternion facing = Quaternion.Euler(0f, 180f, 0f);
            for (int i = 0; i < n; i++)
            {
                Character? c = BoothPoser(i);
                if (!c.Alive()) continue;
                if (i != no)
                {
                    if (c.skinRender.Alive() && c.skinRender.quality != SkinQuality.Bone2) c.skinRender.quality = SkinQuality.Bone2;
                    c.transform.rotation = facing;
                }
                c.timer4 = Rand.Range(BoothPoseMin, BoothPoseMax);
                m.poseOrDance(i);
            }
        }

        // a human near the player who is not busy fleeing, chasing, at the toilet, in class, talking, asleep or held
        Character? BoothPoser(int i)
        {
            if (i == isDrag || i == isDrag2 || i == isDakko) return null;
            Character? c = Main.PresentAt(i);
            if (!FreeToPose(c)) return null;
            return Vector3.Distance(c.transform.position, transform.position) < BoothPoseReach ? c : null;
        }

        /// <summary>
        /// Where she stands in the booth, metres before its camera: far enough that the view from the lens takes
        /// her in from the waist up, near enough to stay inside the booth.
        /// </summary>
        const float BoothStandOff = 1.7f;

        /// <summary>Row 38: the booth's camera under the player: A enters the booth, where she steps back to face the lens.</summary>
        ChainStep PhotoBoothOffer()
        {
            if (!pickupItemObj.Alive() || pickupItemObj.name != "precra") return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)use photo Booth", "(A)写真機を使う"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            Transform lens = pickupItemObj.transform;
            Vector3 into = new Vector3(lens.forward.x, 0f, lens.forward.z);
            if (into.sqrMagnitude > 1e-6f)
            {
                into.Normalize();
                Vector3 at = lens.position + into * BoothStandOff;
                transform.SetPositionAndRotation(new Vector3(at.x, transform.position.y, at.z), Quaternion.LookRotation(-into));
            }
            m.inPrecra = true;
            m.LumoraAnalytics("use photo booth");
            return ChainStep.EndFrame;
        }
    }
}
