using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A counter bound to a scene button: counts and logs which kind of ad would come next. It shows no ad.</summary>
public class ads_sequence : Component
{
    public int ads_counter;

    public void checking_counter()
    {
        ads_counter += 1;
        Debug.Log("ads counter ka number hai " + ads_counter);
        if (ads_counter == 2) Debug.Log("static ad 1oosri bar " + ads_counter);
        else if (ads_counter == 4) Debug.Log("static ad 2oosri bar " + ads_counter);
        else if (ads_counter == 6)
        {
            Debug.Log("video ad chlla " + ads_counter);
            ads_counter = 0;
        }
    }
}
