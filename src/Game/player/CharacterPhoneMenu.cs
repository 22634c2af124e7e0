using System.Diagnostics.CodeAnalysis;
using Velkaro.Engine;

namespace Velkaro
{
    // Row 11 of the player's chain: Y opens the phone menu, whose commands call people, send them off, make the
    // player dance or turn to the phone camera. In camera mode the people who see the player pose for it.
    public partial class Character
    {
        const float PoseView = 2.2f;
        const float PoseRelease = 4f;
        const float PoseMin = 2f, PoseMax = 7f;

        /// <summary>Row 11: the phone menu and its camera; past the menu gate Y opens the menu.</summary>
        ChainStep PhoneMenu()
        {
            Main m = main!;
            if (!messageWindow)
            {
                if (!m.buttonY()) return ChainStep.GoOn;
                messageWindow = true;
                if (PanelImage.Alive()) PanelImage.enabled = true;
                return ChainStep.EndFrame;
            }
            Image? frame = m.SmartPhoneFrame;
            if (frame.Alive() && frame.enabled) return PhoneCamera(m, frame);
            showActionText1(Main.EnJa("(Y)Cancel (R)Camera On\n(X)Follow me (A)Call \n(B)ByeBye (L)Dance", "(Y)キャンセル (R)カメラ使う\n(X)ついてきて (A)来て \n(B)ByeBye (L)踊る"));
            if (m.buttonR())
            {
                if (frame.Alive())
                {
                    frame.gameObject.SetActive(true);
                    frame.enabled = true;
                }
            }
            else if (m.buttonL())
            {
                m.dance(no);
                ClosePhone();
                DanceWithMyFollowers(m);
            }
            else if (m.buttonX()) PhoneCall(0);
            else if (m.buttonA()) PhoneCall(1);
            else if (m.buttonB()) PhoneCall(2);
            else if (m.buttonY()) ClosePhone();
            return ChainStep.EndFrame;
        }

        void PhoneCall(int which)
        {
            if (which == 0) sendFollowMe();
            else if (which == 1) sendCall();
            else sendByeBye();
            SetAnimTrigger("Greet2");
            ClosePhone();
        }

        void ClosePhone()
        {
            messageWindow = false;
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
        }

        // every living follower of the player dances along
        void DanceWithMyFollowers(Main m)
        {
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                if (i == no) continue;
                Character? c = Main.PresentAt(i);
                if (c.Alive() && !c.isDead && c.state == st.FollowMe && c.goalNo == no) m.dance(i);
            }
        }

        ChainStep PhoneCamera(Main m, Image frame)
        {
            if (PanelImage.Alive() && PanelImage.enabled) PanelImage.enabled = false;
            int n = Main.PeopleCount;
            for (int i = 0; i < n; i++)
            {
                Character? c = Poser(i);
                if (!c.Alive()) continue;
                if (c.lookable(playerNo, PoseView))
                {
                    c.personalSpace();
                    c.wait = true;
                    c.LookAtNow(playerNo);
                    if (c.skinRender.Alive() && c.skinRender.quality != SkinQuality.Bone2) c.skinRender.quality = SkinQuality.Bone2;
                    if (c.timer4 <= 0f)
                    {
                        if (c.anim.Alive()) c.anim.CrossFade("idle", 0f);
                        c.timer4 = Rand.Range(PoseMin, PoseMax);
                        m.poseOrDance(i);
                    }
                }
                if (c.wait && c.timer4 <= 0f && !c.lookable(playerNo, PoseRelease) && !lookable(i, PoseRelease)) StopPosing(c);
            }
            showActionText2(Main.EnJa("(Y)Cancel (L)Capture (R)Cap+SNS", "(Y)キャンセル (L)撮影 (R)撮影+SNS"));
            if (m.buttonY())
            {
                for (int i = 0; i < n; i++)
                {
                    Character? c = Poser(i);
                    if (c.Alive() && !c.isMobile && !c.isBus && isDakko != i && c.wait) StopPosing(c);
                }
                messageWindow = false;
                frame.enabled = false;
                return ChainStep.EndFrame;
            }
            if (m.buttonR())
            {
                playSound(m.se38);
                m.StartRoutine(m.Share());
            }
            else if (m.buttonL())
            {
                playSound(m.se38);
                m.StartRoutine(m.Capture());
            }
            return ChainStep.EndFrame;
        }

        // someone who may pose for the camera: a free human who is not busy with an emergency, the toilet or class
        Character? Poser(int i)
        {
            if (i == playerNo || i == isDrag || i == isDrag2) return null;
            Character? c = Main.PresentAt(i);
            return FreeToPose(c) ? c : null;
        }

        /// <summary>
        /// A living human, here, awake and out of a talk, who is not fleeing, chasing, going to an accident, in the
        /// girls' toilet or on the way to class: the phone's camera and the photo booth take such people.
        /// </summary>
        static bool FreeToPose([NotNullWhen(true)] Character? c)
        {
            if (!c.Alive() || PersonTypes.IsZombie(c.type) || c.isDead || c.isExit || c.isCommunicate || c.sleep) return false;
            st s = c.state;
            return !(s == st.gotoAccident || s == st.gotoCapture || s == st.escape || s == st.escape2
                || s == st.actToilet || s == st.gotoClassRoom);
        }

        static void StopPosing(Character c)
        {
            c.wait = false;
            if (c.anim.Alive()) c.anim.CrossFade("idle", 0f);
        }
    }
}
