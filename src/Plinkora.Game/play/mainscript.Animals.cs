#pragma warning disable CS8981 // the game's own lower-case class names

// Animals levels: every animal bubble placed by the level is a target; one freed (fallen and flown off) counts.
public partial class mainscript
{
    /// Won once every animal of the level has been freed; a level without animals has nothing to win by.
    public bool AllAnimalsFreed => TotalTargets > 0 && TargetCounter >= TotalTargets;
}
