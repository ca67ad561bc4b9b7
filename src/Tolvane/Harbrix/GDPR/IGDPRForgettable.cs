namespace Tolvane.Harbrix.GDPR;

/// <summary>A service that can be asked to erase what it holds about the user (forget-me).</summary>
public interface IGDPRForgettable
{
    void GDPRForgetUser();
}
