namespace Korvane;

/// <summary>A plain interface component with the shared animation helpers; its own shake does nothing.</summary>
public class UIAnimationBehaviour : UIBehaviourBase
{
    public void Shake() { }
}
