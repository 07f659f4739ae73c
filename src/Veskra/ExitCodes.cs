namespace Veskra;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;

    /// <summary>Bad command line, faulty script, unknown scene, or no display.</summary>
    public const int BadInput = 2;
}
