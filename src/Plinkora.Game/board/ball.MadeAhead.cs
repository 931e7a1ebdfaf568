#pragma warning disable CS8981 // the game names some of its classes in lower case
using System.Collections;

// The routines a bubble runs once (its swell, its fall, the walk over the group it pops), made with it while
// the level loads; asked for a second time, the caller makes another.
public partial class ball
{
    private abstract class MadeAheadRoutine : IEnumerator
    {
        /// Begun once already: the next ask gets a new routine.
        public bool Used { get; private set; }
        public object? Current { get; protected set; }

        protected void MarkBegun()
        {
            Used = true;
            Current = null;
        }

        public void Reset() => throw new NotSupportedException();
        public abstract bool MoveNext();
    }
}
