using Velkaro.Engine;

namespace Velkaro
{
    // The player's toilet rows: the boys' toilets and urinals of the shared board, the toilet seat among the place
    // points and the school's two stalls. Sitting down relieves a full bladder.
    public partial class Character
    {
        const float StallReach = 1f;
        const int ToiletSeatPoint = 19;

        /// <summary>Row 110: a free toilet of the boys' board under the sensor.</summary>
        ChainStep BoardToiletOffer()
        {
            int k = FreeBoardEntry("wct", main2.Alive() ? main2.mensToilets : null, main2.Alive() ? main2.mensToiletsOwn : null);
            if (k < 0) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sit down", "(A)トイレに座る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            GameObject toilet = main2!.mensToilets[k]; // FreeBoardEntry finds none without the board
            main2.mensToiletsOwn[k] = no;
            playSound(m.se22);
            SitStill();
            SetAnimBool("Sleep", false);
            FaceAwayFrom(toilet.transform, -0.2f, 0.16f);
            SetAnimBool("SitDown", true);
            isSitdown = true;
            Relief();
            return ChainStep.EndFrame;
        }

        /// <summary>Row 111: a free urinal of the boys' board, only with a full bladder; a girl is caught at it.</summary>
        ChainStep UrinalOffer()
        {
            if (urine <= ReliefUrine) return ChainStep.GoOn;
            int k = FreeBoardEntry("toilet02", main2.Alive() ? main2.mensToilets : null, main2.Alive() ? main2.mensToiletsOwn : null);
            if (k < 0) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Pee", "(A)用をたす"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            GameObject urinal = main2!.mensToilets[k]; // FreeBoardEntry finds none without the board
            main2.mensToiletsOwn[k] = no;
            playSound(m.se22);
            SitStill();
            SetAnimBool("Sleep", false);
            FaceAwayFrom(urinal.transform, 0.2f, 0.24f);
            if (sex != 0)
            {
                Relief();
                return ChainStep.EndFrame;
            }
            // a girl at a urinal: the pose, the puddle and the onlookers, and no joy
            isSitdown = true;
            SetAnimBool("APPREHENDED", true);
            var puddle = Resources.Load("Urine") as GameObject;
            if (puddle.Alive() && playerHipmaster.Alive()) Instantiate(puddle, playerHipmaster.transform.position, Quaternion.identity);
            else if (!puddle.Alive()) Debug.LogWarning("UrinalOffer: no resource Urine");
            urine = 0f;
            wow(false);
            showTalkText(Main.EnJa("good", "すっきり"));
            return ChainStep.EndFrame;
        }

        /// <summary>The index of the board entry that is the sensed object of that name, when it is free; -1 otherwise.</summary>
        int FreeBoardEntry(string name, GameObject[]? board, int[]? own)
        {
            if (board == null || own == null || !pickupItemObj.Alive() || pickupItemObj.name != name) return -1;
            int n = System.Math.Min(board.Length, own.Length);
            for (int i = 0; i < n; i++)
                if (board[i] == pickupItemObj) return own[i] == -1 ? i : -1;
            return -1;
        }

        // stands on the fixture turned round, forward (plus) or back (minus) along its facing, raised by up
        void FaceAwayFrom(Transform fixture, float along, float up)
        {
            transform.SetPositionAndRotation(fixture.position, fixture.rotation);
            transform.Rotate(0f, 180f, 0f, Space.Self);
            transform.position = getPosWithY(transform.position + fixture.forward * along, up);
        }

        /// <summary>Row 121: the toilet seat among the place points, standing.</summary>
        ChainStep ToiletPointOffer()
        {
            if (placeToSeats || isSitdown || placeNo != ToiletSeatPoint) return ChainStep.GoOn;
            GameObject? seat = PlacePoint(ToiletSeatPoint);
            if (!seat.Alive()) return ChainStep.GoOn;
            return ToiletSeat(seat);
        }

        /// <summary>
        /// Row 122: the school's stalls, standing: the second while it is free, else the first while the second is
        /// taken and the first is free. The player never marks a stall as its own.
        /// </summary>
        ChainStep SchoolToiletOffer()
        {
            if (placeToSeats || isSitdown) return ChainStep.GoOn;
            GameObject? stall = Main.Toilet02 == -1
                ? (Near(Main.Toilet02Pos, StallReach) ? Main.Toilet02Pos : null)
                : (Main.Toilet01 == -1 && Near(Main.Toilet01Pos, StallReach) ? Main.Toilet01Pos : null);
            if (!stall.Alive()) return ChainStep.GoOn;
            return ToiletSeat(stall);
        }

        ChainStep ToiletSeat(GameObject seat)
        {
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sit down", "(A)トイレに座る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            TakePlaceOf(seat.transform);
            SitStill();
            SetAnimBool("SitDown", true);
            SetAnimBool("Sleep", false);
            isSitdown = true;
            Relief();
            return ChainStep.EndFrame;
        }
    }
}
