/// <summary>
/// The key and initialisation vector of the stored player record. A build that must read
/// records written by another build needs that build's two strings.
/// </summary>
public class SaveCipherStyle : BaseStyle<SaveCipherStyle>
{
    /// <summary>32 characters; their UTF-8 bytes are the AES-256 key.</summary>
    public string key = "";

    /// <summary>Base64 text whose first 16 decoded bytes are the initialisation vector.</summary>
    public string iv = "";
}
