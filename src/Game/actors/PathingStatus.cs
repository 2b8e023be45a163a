namespace Marksman.Game;

/// <summary>How a walker picks its next node.</summary>
public enum PathingStatus
{
    RANDOM = 0,
}
