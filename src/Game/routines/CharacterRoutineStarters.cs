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

        public IEnumerator stateHoliday() => RestInState(nameof(stateHoliday));
    }
}
