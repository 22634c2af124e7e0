using Velkaro.Engine;

namespace Velkaro
{
    // Rows 97-100 of the player's chain: letting go of a body dragged by a limb or thrown, of a dragged sleeper
    // (dead or alive), and of a person or pet carried in the arms: onto the bus floor when riding the bus, on its
    // feet on the ground, or as a falling body in the air.
    public partial class Character
    {
        const float BusFloor = 0.28f, BusHalfWidth = 1.2f, BusHalfLength = 5f;

        /// <summary>Row 97: a body dragged by a limb: A drops it (not mid-swing), L throws it.</summary>
        ChainStep DraggedBodyRow()
        {
            if (isDrag == -1) return ChainStep.GoOn;
            isDrag = DropOrThrow(isDrag);
            return ChainStep.EndFrame;
        }

        /// <summary>Row 98: a dragged sleeper who has died: as row 97.</summary>
        ChainStep DraggedDeadRow()
        {
            if (isDrag2 == -1) return ChainStep.GoOn;
            Character? c = Main.PresentAt(isDrag2);
            if (!c.Alive() || !c.isDead) return ChainStep.GoOn;
            isDrag2 = DropOrThrow(isDrag2);
            return ChainStep.EndFrame;
        }

        // the body's number while it is still held, -1 once dropped
        int DropOrThrow(int body)
        {
            showActionText2(Main.EnJa("deadbody (A)Drop (L)Throw", "死体 (A)離す (L)投げる"));
            Main m = main!;
            if (m.buttonA() && !isAnime("Swing3"))
            {
                playSound(m.se22);
                dragDisConnect(body);
                isCrouch = false;
                SetAnimBool("Crouch", false);
                return -1;
            }
            if (m.buttonL())
            {
                playSound(m.se22);
                StartRoutine(BodyThrow());
            }
            return body;
        }

        /// <summary>Row 99: a dragged living person: A lets go where it hangs; the crouch stays as it is.</summary>
        ChainStep DraggedLivingRow()
        {
            if (isDrag2 == -1) return ChainStep.GoOn;
            showActionText2(Main.EnJa("(A)Drop", "(A)離す"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            dragDisConnect(isDrag2);
            Character? c = Main.PresentAt(isDrag2);
            if (c.Alive()) c.dropPositionY = c.transform.position.y;
            isDrag2 = -1;
            return ChainStep.EndFrame;
        }

        /// <summary>Row 100: carrying a person or a pet: A puts it down.</summary>
        ChainStep CarriedRow()
        {
            if (isDakko == -1) return ChainStep.GoOn;
            // a pet gone from the game is let go, or the hint would hold the chain for good
            if (isDakko == PetCarried && !dakkoAnimal.Alive())
            {
                isDakko = -1;
                dakkoAnimal = null;
                return ChainStep.GoOn;
            }
            Character? c = isDakko == PetCarried ? null : Main.PresentAt(isDakko);
            if (isDakko != PetCarried && !c.Alive())
            {
                // the carried person's slot is empty: nobody is carried any more
                isDakko = -1;
                return ChainStep.GoOn;
            }
            showActionText2(Main.EnJa("(A)Drop", "(A)離す"));
            Main m = main!;
            if (!m.buttonA()) return ChainStep.EndFrame;
            playSound(m.se22);
            if (isDakko == PetCarried)
            {
                dakkoAnimal!.drop(no); // a pet gone was let go above
                dakkoAnimal = null;
            }
            else SetDown(m, c!); // a person gone was let go above
            isDakko = -1;
            return ChainStep.EndFrame;
        }

        void SetDown(Main m, Character c)
        {
            c.transform.SetParent(null, true);
            c.CrossFadeNow("idle");
            if (isBus && busName == "bus" && m.bus.Alive())
            {
                c.freeze = false;
                c.isBus = true;
                c.transform.SetParent(m.bus.transform, false);
                c.transform.localPosition = new Vector3(Rand.Range(-BusHalfWidth, BusHalfWidth), BusFloor, Rand.Range(-BusHalfLength, BusHalfLength));
                c.rideRangeX = BusHalfWidth;
                c.rideRangeZ = BusHalfLength;
                c.rideFloorY = BusFloor;
                c.state = st.mobile;
                c.nextState = st.freetime;
                c.newGoal();
            }
            else if (isGround)
            {
                c.freeze = false;
                c.state = st.freetime;
                c.newGoal();
            }
            else
            {
                c.restoreRagDoll(c.no, false, false);
                c.dropPositionY = c.transform.position.y;
            }
        }
    }
}
