using System.Collections;

// Seam: the win and lose sequences (stars saved, bonus shots, the out-of-shots offer) belong to the
// level-end work and replace this file. Until then a win only marks itself started and a loss ends at once.
public partial class GamePlay
{
    private void StartSequences() { }

    private IEnumerator WinAction()
    {
        winStarted = true;
        yield break;
    }

    private IEnumerator LoseAction()
    {
        yield break;
    }
}
