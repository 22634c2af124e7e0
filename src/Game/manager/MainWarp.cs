using Velkaro.Engine;

namespace Velkaro
{
    // Teleporting a person (in practice the player) out of whatever ties it to a place, and taking the people who
    // follow the player onto and off the bus.
    public partial class Main
    {
        const Character.st FollowMeState = Character.st.FollowMe;
        const float BusBoardRange = 6f;

        /// <summary>Moves cc to pos, first freeing it from seats, pools, skis, toilets and games; its vehicle and dragged bodies come along.</summary>
        public void warp(Character? cc, Vector3 pos)
        {
            if (!cc.Alive()) return;
            Character c = cc;
            if (isBlackBoard > 0)
            {
                isBlackBoard = 0;
                ShowShoulderPads(true);
            }
            if (MiniGameMode > 0 && trumpGame.Alive()) trumpGame.endGame();
            // the yacht stays where it is, and so does its rider
            if (c.isMobile && c.mobileNo == 2) return;

            if (c.isBus) c.transform.SetParent(null, true);
            // a swing left held would go on pinning the player to its seat wherever it went
            if (c.no == PlayerNo) c.LeaveRidesAndSeat();
            c.isJump = false;
            if (c.anim.Alive())
            {
                c.anim.SetInteger("FlyMove", 0);
                c.anim.CrossFade("idle", 0f);
            }
            if (c.inPool && c.type == PersonTypes.Student) costumeEyeChange(c.no, c.cosNo, c.eyeColor, 0);
            if (c.isSliding)
            {
                c.isSliding = false;
                c.transform.SetParent(null, true);
                c.enabled = true;
                if (c.skiBall.Alive()) Destroy(c.skiBall);
            }
            c.freeze = false;
            c.wait = false;
            c.inWomensToilet = false;
            c.inWater = false;
            c.isSwim = false;
            c.inPool = false;
            c.inMensToilet = false;
            inPrecra = false;
            inBatterBox = false;

            if (c.isMobile)
            {
                if (c.Mobile.Alive()) c.Mobile.transform.position = pos + new Vector3(0f, 0.8f, 0f);
            }
            else if (c.isSki) c.transform.root.position = pos;
            else
            {
                c.transform.SetParent(null, true);
                c.transform.position = pos;
            }

            PlaceDragged(c.isDrag, pos);
            PlaceDragged(c.isDrag2, pos);
            c.personalSpace();

            if (Auto && chcc.Count > playerNo && chcc[playerNo].Alive())
            {
                chcc[playerNo].state = Character.st.freetime;
                chcc[playerNo].newGoal();
            }
        }

        void PlaceDragged(int n, Vector3 pos)
        {
            if (n == -1) return;
            GameObject? body = n >= 0 && n < ch.Count ? ch[n] : null;
            if (!body.Alive()) return;
            body.transform.position = pos;
        }

        /// <summary>Boards the player's followers within 6 m onto the bus, spread over its floor.</summary>
        public void followerRideBus()
        {
            if (!bus.Alive())
            {
                Debug.LogWarning("followerRideBus: no bus");
                return;
            }
            GameObject? player = ch.Count > playerNo ? ch[playerNo] : null;
            if (!player.Alive()) return;
            for (int n = 0; n < ch.Count && n < chcc.Count; n++)
            {
                GameObject? body = ch[n];
                if (n == playerNo || !body.Alive() || !IsFollowerOfPlayer(chcc[n])) continue;
                Character c = chcc[n];
                if (c.isBus) continue;
                if (Vector3.Distance(body.transform.position, player.transform.position) >= BusBoardRange) continue;
                c.showTalkText("");
                c.isBus = true;
                body.transform.SetParent(bus.transform, true);
                float x = Rand.Range(-1.2f, 1.2f);
                float z = Rand.Range(-5f, 5f);
                body.transform.localPosition = new Vector3(x, 0.28f, z);
                c.rideRangeX = 1.2f;
                c.rideRangeZ = 5f;
                c.rideFloorY = 0.28f;
                c.state = FollowMeState;
                c.nextState = Character.NoState;
                c.newGoal();
            }
        }

        /// <summary>Takes the player's followers off the bus, all onto one point 2 m to its right.</summary>
        public void followerGetOffBus()
        {
            if (!bus.Alive())
            {
                Debug.LogWarning("followerGetOffBus: no bus");
                return;
            }
            for (int n = 0; n < ch.Count && n < chcc.Count; n++)
            {
                GameObject? body = ch[n];
                if (n == playerNo || !body.Alive() || !IsFollowerOfPlayer(chcc[n])) continue;
                Character c = chcc[n];
                if (!c.isBus) continue;
                c.isBus = false;
                Transform t = body.transform;
                t.SetParent(null, true);
                t.position = bus.transform.position + 2f * bus.transform.right;
                c.state = FollowMeState;
                c.goalNo = playerNo;
                c.newGoal();
            }
        }

        bool IsFollowerOfPlayer(Character c) =>
            c.Alive() && PersonTypes.IsHuman(c.type) && !c.isDead && !c.sleep && !c.isRocked && !c.freeze && c.state == FollowMeState && c.goalNo == playerNo;
    }
}
