using System.Collections;

namespace Velkaro
{
    // The starters of the behaviour routines. Each returns its routine without starting it; the dispatcher (or
    // another routine) starts it. The starters below share RestInState, a routine that only notes its name: a person
    // sent to one of these states stays as it is, in that state, until something gives it another.
    public partial class Character
    {
        /// <summary>Name of the starter whose routine began last; tests read it.</summary>
        public string restingRoutine = "";

        /// <summary>Notes which starter made it and ends; the person keeps its state.</summary>
        IEnumerator RestInState(string starter)
        {
            restingRoutine = starter;
            yield break;
        }

        public IEnumerator stateGotoShop() => RestInState(nameof(stateGotoShop));
        public IEnumerator stateGotoToilet() => RestInState(nameof(stateGotoToilet));
        public IEnumerator stateHome() => RestInState(nameof(stateHome));
        public IEnumerator stateGotoShop2() => RestInState(nameof(stateGotoShop2));
        public IEnumerator stateAttack() => RestInState(nameof(stateAttack));
        public IEnumerator stateHome2() => RestInState(nameof(stateHome2));
        public IEnumerator stateCafe() => RestInState(nameof(stateCafe));
        public IEnumerator stateCafeMaid() => RestInState(nameof(stateCafeMaid));
        public IEnumerator stateMensToilet() => RestInState(nameof(stateMensToilet));
        public IEnumerator stateBarber() => RestInState(nameof(stateBarber));
        public IEnumerator stateClothes() => RestInState(nameof(stateClothes));
        public IEnumerator statePee() => RestInState(nameof(statePee));
        public IEnumerator stateHoliday() => RestInState(nameof(stateHoliday));
    }
}
