using Velkaro.Engine;

namespace Velkaro
{
    // The player's seat rows: the chairs of the library, council-room and seaside boards (the piano, the typing
    // chair, loungers and benches), the seat points of the homes and rooms, and the school's free seats.
    public partial class Character
    {
        const float FreeSeatReach = 1f;
        /// <summary>A booker farther than this from its free seat loses it to the player.</summary>
        const float BookerAway = 3f;
        const float BenchLoverAside = 0.4f, BenchLoverLower = 0.46f;
        const float LoungerTilt = 15f;
        const int TypingSeatPoint = 4, MirrorSeatPoint = 24;

        /// <summary>Row 112: a free library chair under the sensor; the piano's chair plays the piano piece.</summary>
        ChainStep LibraryChairOffer()
        {
            if (!main2.Alive()) return ChainStep.GoOn;
            GameObject? chair = BoardChairOffered(main2.libChairs, main2.libChairsOwn);
            if (!chair.Alive()) return ChainStep.GoOn;
            if (!main!.buttonA()) return ChainStep.EndFrame;
            TakeBoardChair(main2.libChairs, main2.libChairsOwn, chair);
            SetAnimBool("Sleep", false);
            SetAnimBool("SitDown", true);
            isSitdown = true;
            Transform t = chair.transform;
            transform.rotation = t.rotation;
            switch (chair.name)
            {
                case "pianoChair":
                    SetAnimBool("typing", true);
                    main.playMusic = 1;
                    transform.position = t.position + t.forward * 0.2f + Vector3.up * 0.2f;
                    break;
                case "chair01":
                    transform.position = getPosWithY(t.position + t.forward * 0.25f, -0.5f);
                    break;
                default:
                    transform.position = getPosWithY(t.position + t.forward * 0.3f, 0.1f);
                    break;
            }
            return ChainStep.EndFrame;
        }

        /// <summary>Row 113: a free council-room chair; at the typing chair the player types.</summary>
        ChainStep CouncilChairOffer()
        {
            if (!main2.Alive()) return ChainStep.GoOn;
            GameObject? chair = BoardChairOffered(main2.CouncilChairs, main2.CouncilChairsOwn);
            if (!chair.Alive()) return ChainStep.GoOn;
            if (!main!.buttonA()) return ChainStep.EndFrame;
            TakeBoardChair(main2.CouncilChairs, main2.CouncilChairsOwn, chair);
            SetAnimBool("Sleep", false);
            bool typing = chair.name == "typingChair";
            SetAnimBool("SitDown", !typing);
            SetAnimBool("typing", typing);
            isSitdown = true;
            Transform t = chair.transform;
            transform.rotation = t.rotation;
            transform.position = typing || chair.name == "chair01"
                ? getPosWithY(t.position + t.forward * 0.2f, 0.16f)
                : getPosWithY(t.position + t.forward * 0.3f, 0.1f);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 114: a free seaside seat: a lounger leans back or lies, a bench seats the lover beside the player.</summary>
        ChainStep SeaChairOffer()
        {
            if (!main2.Alive()) return ChainStep.GoOn;
            GameObject? chair = BoardChairOffered(main2.SeaChairs, main2.SeaChairsOwn);
            if (!chair.Alive()) return ChainStep.GoOn;
            if (!main!.buttonA()) return ChainStep.EndFrame;
            TakeBoardChair(main2.SeaChairs, main2.SeaChairsOwn, chair);
            isSitdown = true;
            Transform t = chair.transform;
            transform.SetPositionAndRotation(t.position, t.rotation);
            switch (chair.name)
            {
                case "loungeChair":
                    if (Rand.Range(0, 10000) < 5000)
                    {
                        WalkAnimFloat("speed", 0f);
                        StrikePose("Sleep2");
                        transform.Rotate(0f, 180f, 0f, Space.Self);
                    }
                    else
                    {
                        SetAnimBool("Sleep", true);
                        transform.Rotate(0f, 180f, 0f, Space.Self);
                        transform.Rotate(LoungerTilt, 0f, 0f, Space.Self);
                    }
                    transform.position = getPosWithY(transform.position, 0.2f);
                    break;
                case "Bench":
                    SetAnimBool("SitDown", true);
                    BenchLover(t);
                    break;
                default:
                    SetAnimBool("SitDown", true);
                    break;
            }
            return ChainStep.EndFrame;
        }

        // the lover within 4 m sits at the player's right on the bench and waits there until the player walks off
        void BenchLover(Transform bench)
        {
            int n = main!.getLover(no);
            Character? l = Main.PresentAt(n);
            if (!l.Alive()) return;
            ridingLover = n;
            l.transform.SetPositionAndRotation(
                transform.position + transform.right * BenchLoverAside - Vector3.up * BenchLoverLower, bench.rotation);
            l.SetAnimBool("SitDown", true);
            l.wait = true;
            if (l.anim.Alive()) l.anim.SetFloat("speed", 0f);
            l.SetAnimBool("Crouch", false);
            l.isCrouch = false;
            l.isSitdown = true;
        }

        // the board's entry under the sensor when it is free, with the sitting hint; an occupied one is passed over
        GameObject? BoardChairOffered(GameObject[] board, int[] own)
        {
            if (!pickupItemObj.Alive()) return null;
            int k = FreeBoardEntry(pickupItemObj.name, board, own);
            if (k < 0) return null;
            showActionText1(Main.EnJa("(A)Sit Down", "(A)座る"));
            return board[k];
        }

        void TakeBoardChair(GameObject[] board, int[] own, GameObject chair)
        {
            int k = System.Array.IndexOf(board, chair);
            if (k >= 0 && k < own.Length) own[k] = no;
            playSound(main!.se22);
            SitStill();
        }

        /// <summary>Row 120: the seat points of the homes and rooms, standing; the keyboard's seat types.</summary>
        ChainStep SeatPointOffer()
        {
            if (placeToSeats || isSitdown) return ChainStep.GoOn;
            if (placeNo != 2 && placeNo != TypingSeatPoint && placeNo != 17 && placeNo != MirrorSeatPoint) return ChainStep.GoOn;
            GameObject? seat = PlacePoint(placeNo);
            if (!seat.Alive()) return ChainStep.GoOn;
            Main m = main!;
            showActionText1(Main.EnJa("(A)Sit down", "(A)座る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            gunDrop();
            playSound(m.se22);
            TakePlaceOf(seat.transform);
            SitStill();
            SetAnimBool("Sleep", false);
            isSitdown = true;
            SetAnimBool(placeNo == TypingSeatPoint ? "typing" : "SitDown", true);
            return ChainStep.EndFrame;
        }

        /// <summary>
        /// Row 123: the nearest free seat within 1 m (of equal ones the lower number). A booker who has wandered off
        /// loses its booking first; A books and takes the seat.
        /// </summary>
        ChainStep FreeSeatOffer()
        {
            int k = NearestFreeSeat();
            if (k < 0) return ChainStep.GoOn;
            Main m = main!;
            int[] booked = Main.FreeSeats;
            GameObject seat = Main.freeSeat[k]!; // NearestFreeSeat picks only a seat that is there
            int booker = booked[k];
            if (booker != -1)
            {
                Character? b = Main.PresentAt(booker);
                // a booker gone from the lists is as far as can be
                if (!b.Alive() || Vector3.Distance(b.transform.position, seat.transform.position) > BookerAway)
                {
                    getFreeTimeGoal();
                    if (b.Alive())
                    {
                        b.state = st.freetime;
                        b.newGoal();
                    }
                    booked[k] = -1;
                }
            }
            showActionText1(Main.EnJa("(A)Sit down", "(A)座る"));
            if (!m.buttonA()) return ChainStep.EndFrame;
            gunDrop();
            playSound(m.se22);
            transform.position = seat.transform.position;
            SitStill();
            isSitdown = true;
            SetAnimBool("SitDown", true);
            SetAnimBool("SitDown2", false);
            SetAnimBool("SitDown3", false);
            transform.rotation = seat.transform.rotation;
            booked[k] = no;
            if (k < Main.sittingSeat.Length) Main.sittingSeat[k] = -1;
            updateSeat();
            return ChainStep.EndFrame;
        }

        /// <summary>The free seat nearest the player under 1 m, the lower number winning a tie; -1 none.</summary>
        int NearestFreeSeat()
        {
            GameObject?[]? seats = Main.freeSeat;
            int[]? booked = Main.FreeSeats;
            if (seats == null || booked == null) return -1;
            int best = -1;
            float bestD = 999f;
            int n = System.Math.Min(seats.Length, booked.Length);
            for (int i = 0; i < n; i++)
            {
                GameObject? s = seats[i];
                if (!s.Alive()) continue;
                float d = Vector3.Distance(transform.position, s.transform.position);
                if (d < FreeSeatReach && d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
            return best;
        }
    }
}
