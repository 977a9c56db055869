namespace Tuning;

/// <summary>The per-model skeleton behaviour of an order-tuning car or of its example in the cloud.</summary>
public interface IBehaviour
{
    void Init();

    void SetDetail(DetailType type);

    void SpecialBehaviour();
}
