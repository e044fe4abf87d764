namespace Tatami.Fighting.Content;

/// <summary>A fighting content file is missing or holds something the framework cannot use; the message says which file and what.</summary>
public sealed class FightingContentException : Exception
{
    public FightingContentException(string message) : base(message)
    {
    }

    public FightingContentException(string message, Exception inner) : base(message, inner)
    {
    }
}
